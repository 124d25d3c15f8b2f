#!/usr/bin/env bash
# Whether two builds play the same matches: the balance lab runs with each build's topple.dll on the same seeds (all
# three bots), and matches.csv and report.md (all but its line of timings) must be the same. A change made for speed
# must pass this; one that changes the game on purpose says so where it is made. Maps after MATCHES are all played
# (the first map when none is given), e.g. `bench/same-matches.sh A B 3 MapPark MapTown MapHarbour`.
#   bench/same-matches.sh BEFORE_DLL AFTER_DLL [MATCHES] [MAP...]
set -euo pipefail
before=$1
after=$2
matches=${3:-5}
maps=()
for map in "${@:4}"; do maps+=(--map "$map"); done
a=$(mktemp -d)
b=$(mktemp -d)
dotnet "$before" simulate --matches "$matches" "${maps[@]}" --out "$a" >/dev/null 2>&1
dotnet "$after" simulate --matches "$matches" "${maps[@]}" --out "$b" >/dev/null 2>&1
status=0
cmp -s "$a/matches.csv" "$b/matches.csv" || { echo "matches.csv differs:"; diff "$a/matches.csv" "$b/matches.csv" | head -20; status=1; }
diff <(grep -v "wall time on" "$a/report.md") <(grep -v "wall time on" "$b/report.md") >/dev/null || { echo "report.md differs"; status=1; }
[[ $status == 0 ]] && echo "same matches: $(($(wc -l < "$a/matches.csv") - 1)) rows of matches.csv and report.md alike"
exit $status
