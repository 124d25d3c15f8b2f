#!/usr/bin/env bash
# Launch-to-first-frame of the game against the bare raylib program (bench/Topple.BareWindow), taken in turn
# (game, bare, game, bare ...) so a drift in the machine's speed hits both alike. Prints each one's median wall and
# processor time (user + system) and the medians of the pair-by-pair ratios. Needs a display: run it under xvfb-run
# on a machine without one. The warm-up launches leave the window verdict in the cache folder, so the timed launches
# are starts after the first.
#   bench/startup.sh [RUNS] [SCENE] [OTHER_BUILD]
# OTHER_BUILD, the output folder of another checkout's game (src/Topple.Desktop/bin/Release/net10.0), is launched
# in each round too (other, this, bare): a before/after comparison. Each program keeps a cache folder of its own, as
# the window verdict names the raylib file it was made with and two builds would take turns invalidating one.
# FIRST_START=1 times first starts: each game launch finds no window verdict (it is deleted before), so it makes the
# hidden test window, as a start on a new machine or after a driver update does; Mesa's shader cache stays warm.
set -euo pipefail
runs=${1:-10}
scene=${2:-Sandbox}
other=${3:-}
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build "$root/Topple.slnx" -c Release -v quiet -nologo >/dev/null
builds=()
[ -n "$other" ] && builds+=("$(cd "$other" && pwd)")
builds+=("$root/src/Topple.Desktop/bin/Release/net10.0")
bare="$root/bench/Topple.BareWindow/bin/Release/net10.0/Topple.BareWindow.dll"
caches=$(mktemp -d)
# Prints "wall cpu" in seconds for one launch of the build numbered $1 (the bare program when $1 is "bare").
launch() {
    local cache="$caches/$1" args
    if [ "$1" = bare ]; then
        args=("$bare")
    else
        args=("${builds[$1]}/topple.dll" --scene "$scene" --frames 1 --data-dir "$(mktemp -d)")
    fi
    export XDG_CACHE_HOME="$cache"
    mkdir -p "$cache"
    [ "${FIRST_START:-}" = 1 ] && rm -f "$cache/topple/window-verdict"
    /usr/bin/time -f '%e %U %S' -o /dev/stdout dotnet "${args[@]}" 2>/dev/null | tail -n 1 | awk '{ print $1, $2 + $3 }'
}
kinds=("${!builds[@]}" bare)
for _ in 1 2; do for kind in "${kinds[@]}"; do launch "$kind" >/dev/null; done; done # warm the file and shader caches
rows=()
for _ in $(seq "$runs"); do
    row=""
    for kind in "${kinds[@]}"; do row+="$(launch "$kind") "; done
    rows+=("$row")
done
printf '%s\n' "${rows[@]}" | python3 -c '
import os, statistics, sys
rows = [list(map(float, line.split())) for line in sys.stdin if line.strip()]
names = ["before", "after"] if len(rows[0]) == 6 else ["game"]
bare = len(rows[0]) - 2
med = lambda values: statistics.median(values)
print(f"{len(rows)} rounds of the {sys.argv[1]} scene{sys.argv[2]}, load average {os.getloadavg()[0]:.1f}")
print(f"  bare: wall {med(r[bare] for r in rows) * 1000:.0f} ms, cpu {med(r[bare + 1] for r in rows) * 1000:.0f} ms")
for i, name in enumerate(names):
    w, c = 2 * i, 2 * i + 1
    line = (f"  {name}: wall {med(r[w] for r in rows) * 1000:.0f} ms, cpu {med(r[c] for r in rows) * 1000:.0f} ms;"
            f" {name}/bare wall {med(r[w] / r[bare] for r in rows):.2f}, cpu {med(r[c] / r[bare + 1] for r in rows):.2f}")
    if i == 1: line += f"; after/before wall {med(r[2] / r[0] for r in rows):.2f}, cpu {med(r[3] / r[1] for r in rows):.2f}"
    print(line)' "$scene" "$([ "${FIRST_START:-}" = 1 ] && echo ", first starts")"
rm -rf "$caches"
