#!/usr/bin/env bash
# Plays a saved farm in the real game and kills it (kill -9) at random moments, RUNS times (default 50),
# then prints the worst loss: the seconds of play, and so of income, since the player's money last reached
# the disk (the later of the run's start and the last save of the player whose flush completed). After each
# kill the save must still read whole and its money must not have gone back. Not part of CI: it runs for
# about half an hour.
#   scripts/crash-test.sh [RUNS] [SEED]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-50}
RANDOM=${2:-12}

data=$(mktemp -d /tmp/farmstead-crash-XXXXXX)
logs=$(mktemp -d /tmp/farmstead-crash-logs-XXXXXX)
dotnet build src/Farmstead.Desktop -v q -nologo >"$logs/build.log" || { cat "$logs/build.log"; exit 1; }
# Copies of the game and the helper, so a rebuild while the test runs changes nothing under it.
cp -r src/Farmstead.Desktop/bin/Debug/net10.0 "$logs/game"
game=$logs/game/Farmstead.dll
dotnet build scripts/CrashFarm.cs -v q -nologo -o "$logs/helper" >"$logs/build.log" || { cat "$logs/build.log"; exit 1; }
helper=(dotnet "$logs/helper/CrashFarm.dll")
"${helper[@]}" make "$data"

exec 3< <(Xvfb -displayfd 1 -screen 0 1280x720x24 -nolisten tcp 2>/dev/null & echo "pid $!")
read -r _ xvfb <&3
read -r display <&3
export DISPLAY=":$display"
trap 'kill "$xvfb" 2>/dev/null || true' EXIT

now() { date +%s.%N; }
# Each line the game prints, after the time it was printed.
stamp_lines() { while IFS= read -r line; do printf '%s %s\n' "$(now)" "$line"; done; }
worst=0
previous_money=0
for ((run = 1; run <= runs; run++)); do
  log="$logs/run-$run.log"
  dotnet "$game" --data-dir "$data" --seed "$run" > >(stamp_lines >"$log") 2>&1 &
  pid=$!
  # Play counts from the moment the farm is loaded.
  until grep -q "app activated" "$log" 2>/dev/null; do
    kill -0 "$pid" 2>/dev/null || { echo "run $run: the game ended on its own"; cat "$log"; exit 1; }
    sleep 0.05
  done
  started=$(now)
  wait_for=$((2 + RANDOM % 64)).$((RANDOM % 10))
  sleep "$wait_for"
  kill -9 "$pid"
  killed=$(now)
  wait "$pid" 2>/dev/null || true

  sleep 0.2 # the last lines of the log
  read -r _ money from < <("${helper[@]}" read "$data") || { echo "run $run: the save does not read"; exit 1; }
  [ "$from" = "file" ] || { echo "run $run: the save was read from '$from', not the file"; exit 1; }
  # The player's money is on disk as of its last save line, if that save's flush completed (the file's time says so).
  flushed=$(stat -c %.9Y "$data/prefs.json")
  said=$(grep "Saving data - Player" "$log" | tail -1 | cut -d' ' -f1 || true)
  last_save=$(awk -v f="$flushed" -v p="${said:-0}" -v t="$started" 'BEGIN { s = (p < f ? p : f); print (s > t ? s : t) }')
  loss=$(awk -v k="$killed" -v s="$last_save" 'BEGIN { printf "%.1f", k - s }')
  awk -v m="$money" -v p="$previous_money" 'BEGIN { exit !(m + 0 >= p + 0) }' || { echo "run $run: money went back from $previous_money to $money"; exit 1; }
  previous_money=$money
  worst=$(awk -v a="$worst" -v b="$loss" 'BEGIN { print (b > a ? b : a) }')
  printf 'run %2d: killed after %5.1f s of play, %5.1f s lost, money %s\n' "$run" "$(awk -v k="$killed" -v s="$started" 'BEGIN { print k - s }')" "$loss" "$money"
done
echo "worst loss over $runs runs: $worst s of income"
rm -rf "$data" "$logs"
