#!/usr/bin/env bash
# Cold start of caravan beside a hello-world program of the same runtime, each run a new process:
#   - start to the first level frame (headless, stopping right after it), against hello-world's start;
#   - a cold two-level headless run of the bot, against the game time it covers.
# The commands take turns (A B A B ...), so a change of load on the machine falls on both alike;
# each figure is min / median / max over the rounds, ratios are taken round by round.
#   bash bench/coldstart.sh [ROUNDS]     (default 15)
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-15}
dotnet build src/Desktop -c Release -nologo -v q >/dev/null
dotnet build bench/HelloStart -c Release -nologo -v q >/dev/null
game=src/Desktop/bin/Release/net10.0/caravan
hello=bench/HelloStart/bin/Release/net10.0/hellostart
prefs=$(mktemp -d)
trap 'rm -rf "$prefs"' EXIT

summary() { "$game" --headless --summary --prefs "$prefs/p.json" --reset "$@"; }
field() { sed -n "s/.*\"$1\":\([0-9.]*\).*/\1/p"; }

# The first frame of level 1: the frame after the one whose end loads it.
first=1
while [ "$(summary --frames "$first" | field scene)" != "1" ]; do
  first=$((first + 1))
  [ "$first" -lt 1000 ] || { echo "coldstart: level 1 never loaded" >&2; exit 1; }
done
first=$((first + 1))
game_seconds=$(summary --autoplay --seed 1 --wins 2 | field gameSeconds)

now() { date +%s%N; }
time_of() { local t0; t0=$(now); "$@" >/dev/null; echo $(( $(now) - t0 )); }

: >"$prefs/times"
for ((r = 0; r < rounds; r++)); do
  h=$(time_of "$hello")
  s=$(time_of "$game" --headless --frames "$first" --prefs "$prefs/p.json" --reset)
  w=$(time_of "$game" --headless --autoplay --seed 1 --wins 2 --prefs "$prefs/p.json" --reset)
  echo "$h $s $w" >>"$prefs/times"
done

# min / median / max of column $1 (nanoseconds in, milliseconds out), or of an expression.
stats() {
  awk "{ print $1 }" "$prefs/times" | sort -g | awk '{ v[NR] = $1 } END { printf "%.3f / %.3f / %.3f", v[1], v[int((NR + 1) / 2)], v[NR] }'
}

echo "cold start, $rounds rounds (min / median / max)"
echo
echo "| measure | value | goal |"
echo "|---|---:|---:|"
echo "| hello-world start (ms) | $(stats '$1 / 1e6') | - |"
echo "| caravan start to the first level frame, frame $first (ms) | $(stats '$2 / 1e6') | - |"
echo "| start to the first level frame / hello-world start | $(stats '$2 / $1') | at most 3 |"
echo "| cold two-level run of the bot (ms) | $(stats '$3 / 1e6') | - |"
echo "| game time over wall time of that run ($game_seconds s of game) | $(stats "$game_seconds * 1e9 / \$3") | at least 200 |"
median() { awk "{ print $1 }" "$prefs/times" | sort -g | awk '{ v[NR] = $1 } END { printf "%.3f", v[int((NR + 1) / 2)] }'; }
echo "coldstart rounds=$rounds first_level_frame=$first start_ratio=$(median '$2 / $1') run_speed=$(median "$game_seconds * 1e9 / \$3")"
