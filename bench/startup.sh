#!/usr/bin/env bash
# Launch-to-first-frame of the game against the bare raylib program (bench/Topple.BareWindow), taken in turn
# (game, bare, game, bare ...) so a drift in the machine's speed hits both alike. Prints each one's median wall time
# and the median of the pair-by-pair ratios. Needs a display: run it under xvfb-run on a machine without one. The
# warm-up launch leaves the window verdict in ~/.cache/topple, so the timed launches are starts after the first.
#   bench/startup.sh [RUNS] [SCENE]
set -euo pipefail
runs=${1:-10}
scene=${2:-Sandbox}
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build "$root/Topple.slnx" -c Release -v quiet -nologo >/dev/null
game=("$root/src/Topple.Desktop/bin/Release/net10.0/topple.dll" --scene "$scene" --frames 1 --data-dir "$(mktemp -d)")
bare=("$root/bench/Topple.BareWindow/bin/Release/net10.0/Topple.BareWindow.dll")
seconds() { /usr/bin/time -f %e -o /dev/stdout dotnet "$@" 2>/dev/null | tail -n 1; }
seconds "${game[@]}" >/dev/null; seconds "${bare[@]}" >/dev/null # warm the file cache
pairs=()
for _ in $(seq "$runs"); do pairs+=("$(seconds "${game[@]}") $(seconds "${bare[@]}")"); done
printf '%s\n' "${pairs[@]}" | python3 -c '
import statistics, sys
rows = [tuple(map(float, line.split())) for line in sys.stdin if line.strip()]
game = statistics.median(r[0] for r in rows); bare = statistics.median(r[1] for r in rows)
ratio = statistics.median(r[0] / r[1] for r in rows)
print(f"{len(rows)} pairs: game {game * 1000:.0f} ms, bare {bare * 1000:.0f} ms, game/bare {ratio:.2f}")'
