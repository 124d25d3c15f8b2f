#!/usr/bin/env bash
# A whole run of the balance lab timed as a process: MATCHES per bot (all three bots) on CORES cores (default: all of
# them; fewer are pinned with taskset). Prints the wall time, matches per second per core, the multiple of real time
# (played seconds over wall seconds, from report.md) overall and per core, and the resident memory sampled every two
# seconds (at each quarter of the run and its peak), to show it stays flat. CPUS=LIST pins to those cores instead of the
# first CORES, so two builds can run side by side on cores of their own under the same load from the rest of the machine.
#   [CPUS=LIST] bench/simulate.sh [MATCHES] [CORES] [TOPPLE_DLL]
set -euo pipefail
matches=${1:-334}
root=$(cd "$(dirname "$0")/.." && pwd)
cores=${2:-$(nproc)}
dll=${3:-}
if [[ -z "$dll" ]]; then
  dotnet build "$root/src/Topple.Desktop" -c Release -v quiet -nologo >/dev/null
  dll="$root/src/Topple.Desktop/bin/Release/net10.0/topple.dll"
fi
out=$(mktemp -d)
start=$(date +%s.%N)
DOTNET_PROCESSOR_COUNT=$cores taskset -c "${CPUS:-0-$((cores - 1))}" dotnet "$dll" simulate --matches "$matches" --out "$out" >/dev/null 2>"$out/stderr" &
pid=$!
samples=()
while kill -0 "$pid" 2>/dev/null; do
  rss=$(awk '/VmRSS/ {print $2}' "/proc/$pid/status" 2>/dev/null || true)
  [[ -n "$rss" ]] && samples+=("$rss")
  sleep 2
done
wait "$pid"
wall=$(python3 -c "import time; print(time.time() - $start)")
printf '%s\n' "${samples[@]}" | python3 -c '
import re, sys
wall, cores, matches, report = float(sys.argv[1]), int(sys.argv[2]), int(sys.argv[3]), open(sys.argv[4]).read()
total = int(re.search(r"; (\d+) matches;", report).group(1))
multiple = float(re.search(r"([\d.,]+)× real time", report).group(1).replace(",", ""))
rss = [int(s) / 1024 for s in sys.stdin if s.strip()]
quarters = ", ".join(f"{rss[min(len(rss) - 1, len(rss) * q // 4)]:.0f}" for q in (1, 2, 3, 4)) if rss else "none"
print(f"{total} matches on {cores} cores: {wall:.1f} s wall, {total / wall / cores:.3f} matches/s/core, "
      f"{multiple:.0f}× real time ({multiple / cores:.1f}× per core); resident MB at each quarter {quarters}, peak {max(rss, default=0):.0f}")
' "$wall" "$cores" "$matches" "$out/report.md"
