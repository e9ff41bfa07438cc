#!/usr/bin/env bash
# Sets up what is missing, then checks formatting, builds, checks the content and runs every test.
set -euo pipefail
cd "$(dirname "$0")"
scripts/setup.sh test

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet tool restore >/dev/null
# Each step says when it began, in seconds since the start.
step() { echo "== $1 (at ${SECONDS} s)"; }

step "format (beside the build)"
mkdir -p artifacts
dotnet csharpier check . >artifacts/format.log 2>&1 &
format_pid=$!

step build
dotnet build Brackwater.slnx -c Release -nologo -v quiet -warnaserror
format_status=0
wait "$format_pid" || format_status=$?
cat artifacts/format.log
if ((format_status != 0)); then
  echo "the format check failed" >&2
  exit 1
fi

tool=artifacts/bin/Brackwater.Tool/release/Brackwater.Tool.dll
step content
dotnet "$tool" check
python3 scripts/check-architecture.py
# The content reference is written from the code: it must be as the code writes it now, every node, condition,
# reward and map feature described with its units, and every open event explained.
dotnet "$tool" docs --check

# What plays in the background beside the steps that follow is stopped, with everything it started, when the run ends
# early.
background_pids=()
xvfb_pids=()
stop_tree() {
  local child
  for child in $(pgrep -P "$1" || true); do stop_tree "$child"; done
  kill "$1" 2>/dev/null || true
}
cleanup() {
  local pid
  for pid in "${background_pids[@]}"; do stop_tree "$pid"; done
  for pid in "${xvfb_pids[@]}"; do kill "$pid" 2>/dev/null || true; done
}
trap cleanup EXIT

# Starts a display server on the first display number nobody holds, so that runs side by side do not share (and
# close) one server, and names it in started_display.
start_display() {
  local display=97
  while [[ -e /tmp/.X${display}-lock || -e /tmp/.X11-unix/X${display} ]]; do display=$((display + 1)); done
  Xvfb ":$display" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pids+=($!)
  for _ in $(seq 50); do [[ -e /tmp/.X11-unix/X${display} ]] && break; sleep 0.1; done
  started_display=":$display"
}
# Tests that open a real window need a display; start one when there is none.
if [[ -z "${DISPLAY:-}" ]]; then
  start_display
  export DISPLAY=$started_display
fi
# The battle drawn in a window for the determinism check plays beside the smoke run and the tests, which press keys and
# click on their display: it has a display of its own, where nothing else takes its input.
start_display
digest_display=$started_display
export LIBGL_ALWAYS_SOFTWARE=1

# Every battle scene with two seeds, beside the steps that follow: each must end with no error logged and no number
# gone bad. Each seed's scenes are played in two processes, every other scene in each, so that they end about when the
# tests do. Their results are read once the tests have run.
step "battles (in the background)"
battle_pids=()
mapfile -t scenes < <(dotnet "$tool" battle --list)
if ((${#scenes[@]} == 0)); then
  echo "the tool names no battle scene" >&2
  exit 1
fi
halves=("" "")
for i in "${!scenes[@]}"; do halves[i % 2]+="${scenes[i]} "; done
for seed in 1 2; do
  for part in 0 1; do
    # shellcheck disable=SC2086 # the half is a list of names
    dotnet "$tool" battle ${halves[part]} --seed "$seed" >"artifacts/battles-$seed-$part.jsonl" \
      2>"artifacts/battles-$seed-$part.log" &
    battle_pids+=($!)
    background_pids+=($!)
  done
done

# Damaged copies of the files the game reads at start-up, a few hundred, beside the steps that follow: each start must
# reach the main menu with every good setting kept, or the content check must name the damaged file.
dotnet "$tool" fuzz --count 300 --seed 1 --jobs 2 >artifacts/fuzz.jsonl 2>artifacts/fuzz.log &
fuzz_pid=$!
background_pids+=($fuzz_pid)

step determinism
# One seed played in two processes headless and once in a window comes to the same digest. The window draws every
# frame in software, which takes a minute or more on a busy machine: it plays in the background on its own display,
# and its digest is set beside the others once the tests have run.
digest() { dotnet "$tool" battle ship --seed 7 --seconds 20 "$@" 2>/dev/null | grep -o '"digest":"[0-9a-f]*"' || true; }
DISPLAY=$digest_display digest --window >artifacts/digest-window.txt &
window_digest_pid=$!
background_pids+=($window_digest_pid)
digest >artifacts/digest-first.txt &
first_digest_pid=$!
second=$(digest)
wait "$first_digest_pid" || true
first=$(cat artifacts/digest-first.txt)
echo "headless $first, again $second"
if [[ -z "$first" || "$first" != "$second" ]]; then
  echo "the same seed gave different digests" >&2
  exit 1
fi

step ocean
# The open ocean headless: two runs side by side with every transform on the main thread give one heights digest, and
# no height is not a number (the tool exits 1 on one, or on an unexpected logged error).
ocean_digest() { dotnet "$tool" ocean --threads off --seconds 2 2>/dev/null | grep -o '"heights_digest":"[0-9a-f]*"' || true; }
ocean_digest >artifacts/ocean-first.txt &
ocean_first_pid=$!
dotnet "$tool" ocean --wind 20 --seconds 2 >artifacts/ocean-wind.jsonl 2>/dev/null &
ocean_wind_pid=$!
ocean_second=$(ocean_digest)
wait "$ocean_first_pid" || true
ocean_first=$(cat artifacts/ocean-first.txt)
echo "ocean $ocean_first, again $ocean_second"
if [[ -z "$ocean_first" || "$ocean_first" != "$ocean_second" ]]; then
  echo "the ocean gave different heights from the same state" >&2
  exit 1
fi
if ! wait "$ocean_wind_pid" || ! grep -q '"nan_count":0' artifacts/ocean-wind.jsonl; then
  echo "the ocean in a wind of 20 went bad: $(cat artifacts/ocean-wind.jsonl)" >&2
  exit 1
fi

step smoke
scripts/smoke.sh

# The voyages (the story's seeds, the crossings and the saved voyages) play in the background beside the steps that
# follow, from here on, so that the smoke run before has the machine as it had it. What they print is shown, and how
# they ended judged, once the tests have run.
step "voyage (in the background)"
voyages() {
  trap 'echo "a voyage check failed (line $LINENO of test.sh)" >&2' ERR
  # A check that fails ends the voyages: the crossings still sailing end with them.
  trap 'for job in $(jobs -p); do stop_tree "$job"; done' EXIT
  # The captain plays the quests of each map she comes to, follows the story's second chapter through its gates and
  # whirlpools and crosses ten times, waiting for the hour a quest of hers asks for: each crossing ends free with the
  # screen clear, nothing piles up after the second (lights, cameras, music, listeners, fader requests: set beside
  # what stood on the same map then), and a second process crosses alike. The diamond world's
  # gates stand open from the start, and its maps are generated: it crosses alike too. Its first fight (a mutiny)
  # comes after its second crossing, and a first fight leaves what stays with the ship for the next one (her parts'
  # battle listeners, the view's fade): what piles up is judged on the story world, whose first fight comes before.
  voyage_crossing() {
    local flat=$1 first again measure data_dir
    shift
    # The two processes sail side by side: the captain plays the quests of each map she comes to, so a run is long.
    again_file=$(mktemp)
    dotnet "$tool" voyage --seed 1 "$@" >"$again_file" 2>/dev/null &
    local again_pid=$!
    # The first keeps its data folder, so that its saves are measured against the read limits after.
    data_dir=$(mktemp -d)
    first=$(dotnet "$tool" voyage --seed 1 --data "$data_dir" "$@" 2>/dev/null)
    echo "$first"
    wait "$again_pid" || true
    again=$(cat "$again_file")
    rm -f "$again_file"
    # The saves of a long voyage stay within half of every read limit: one that grows past it warns well before a
    # save is refused at writing.
    measure=$(dotnet "$tool" saves measure "$data_dir" 2>/dev/null)
    rm -rf "$data_dir"
    python3 - "$measure" <<'PY'
import json, sys
measure = json.loads(sys.argv[1])
problems = [
    f"the crossing voyage's largest save holds {value} {name.replace('_', ' ')}, past half the read limit of {measure['limits'][name]}"
    for name, value in measure["largest"].items()
    if value * 2 > measure["limits"][name]
]
for problem in problems:
    print(problem, file=sys.stderr)
sys.exit(1 if problems else 0)
PY
    python3 - "$first" "$again" "${@: -1}" "$flat" <<'PY'
import json, sys
first, again = (json.loads(line) for line in sys.argv[1:3])
wanted = int(sys.argv[3])
flat = sys.argv[4] == "flat"
problems = []
if first["ending"] != "crossed" or first["crossings"] + first["whirlpool_trips"] < wanted or first["errors"]:
    problems.append(f"the crossing voyage ended {first['ending']} after {first['crossings']} crossings: {first['first_error']}")
# The story world's run follows the second chapter into its whirlpools.
if flat and first["whirlpool_trips"] == 0:
    problems.append("the crossing voyage took no whirlpool")
if first["maps_active"] != 1:
    problems.append(f"{first['maps_active']} maps stood active after the crossings")
# A quest that ends takes its listeners with it: only a count grown past its value after the second is a pile-up.
# The story goes on meanwhile, and a quest of its still running at the end keeps a few listeners of its own.
slack = {"bus_listeners": 16}
if flat and any(count > first["pile_up_second"][name] + slack.get(name, 0) for name, count in first["pile_up"].items()):
    problems.append(f"crossings piled up: {first['pile_up_second']} after the second, {first['pile_up']} at the end")
if first["digest"] != again["digest"]:
    problems.append("the same crossing voyage gave different worlds in two processes")
for problem in problems:
    print(problem, file=sys.stderr)
sys.exit(1 if problems else 0)
PY
  }
  # The two worlds cross side by side, beside the story's seeds and the saved-voyage runs below: the crossings are
  # the longest of the voyages, so they set out first.
  # The story ends once its last chapter is home, nine trips in: the run stops short of that.
  voyage_crossing flat --cross 8 &
  story_crossing_pid=$!
  voyage_crossing any --scene meta-game-diamond --cross 6 &
  diamond_crossing_pid=$!
  # Four seeds from the main menu through the story to its end with no error, and the first of them played again in
  # a second process comes to the same world.
  voyage_again_file=$(mktemp)
  dotnet "$tool" voyage --story --seed 2 >"$voyage_again_file" 2>/dev/null &
  voyage_again_pid=$!
  voyage_lines=$(dotnet "$tool" voyage --story --seed 2 --count 4 2>/dev/null)
  echo "$voyage_lines"
  wait "$voyage_again_pid" || true
  voyage_first=$(head -n 1 <<<"$voyage_lines" | grep -o '"digest":"[0-9a-f]*"' || true)
  voyage_again=$(grep -o '"digest":"[0-9a-f]*"' "$voyage_again_file" || true)
  rm -f "$voyage_again_file"
  echo "voyage $voyage_first, again $voyage_again"
  if [[ -z "$voyage_first" || "$voyage_first" != "$voyage_again" ]]; then
    echo "the same voyage seed gave different worlds" >&2
    exit 1
  fi
  # A voyage saved in one run is taken up by Continue in the next and saved alike after its load; a write that fails
  # on purpose is reported and leaves the old save, which still loads; key files take a voyage up as binary files do.
  voyage_saves=$(mktemp -d)
  # These runs stay on the map no longer than their saves need: the story would lead on into its sea battle.
  voyage_saved() { dotnet "$tool" voyage --seed 1 --minutes 0 --data "$voyage_saves" "$@" 2>/dev/null; }
  voyage_saved --save-at 2:manual | grep -q '"kind":"Manual","ok":true'
  voyage_saved --continue --roundtrip | grep -q '"loaded":true.*"roundtrip_equal":true'
  voyage_saved --continue --save-at 1:manual --fail-write rename | grep -q '"kind":"Manual","ok":false'
  voyage_saved --load "$voyage_saves/Saves/Save002.bwsave" --roundtrip | grep -q '"loaded":true.*"roundtrip_equal":true'
  rm -rf "$voyage_saves"
  voyage_saves=$(mktemp -d)
  voyage_saved --backend keyfile --save-at 2:manual | grep -q '"file":"Save002.bwkeys","kind":"Manual","ok":true'
  voyage_saved --continue --roundtrip | grep -q '"loaded":true.*"roundtrip_equal":true'
  rm -rf "$voyage_saves"
  crossing_status=0
  wait "$story_crossing_pid" || crossing_status=1
  wait "$diamond_crossing_pid" || crossing_status=1
  if [[ $crossing_status != 0 ]]; then
    echo "a crossing voyage failed" >&2
    exit 1
  fi
  echo "the voyages ended at ${SECONDS} s"
}
voyages >artifacts/voyage.log 2>&1 &
voyage_pid=$!
background_pids+=($voyage_pid)

# Damaged copies of a save are each refused or read as the original, and, side by side with them, the playing game
# killed in mid-save leaves a save that loads and that the next start takes up. Both play in the background beside the
# tests, and are judged once the tests have run.
step "saves (in the background)"
save_checks() {
  trap 'echo "a save check failed (line $LINENO of test.sh)" >&2' ERR
  local torture_data saves_data torture_pid torture_status=0
  torture_data=$(mktemp -d)
  dotnet "$tool" saves torture --data "$torture_data" --runs 3 >artifacts/saves-torture.jsonl 2>/dev/null &
  torture_pid=$!
  saves_data=$(mktemp -d)
  dotnet "$tool" saves corrupt --data "$saves_data" --seed 1 --count 40
  rm -rf "$saves_data"
  wait "$torture_pid" || torture_status=$?
  cat artifacts/saves-torture.jsonl
  rm -rf "$torture_data"
  if ((torture_status != 0)); then
    echo "the save torture failed" >&2
    exit 1
  fi
}
save_checks >artifacts/saves.log 2>&1 &
saves_pid=$!
background_pids+=($saves_pid)

step tests
# The game's tests hold one game per process, so they run as shards side by side, beside the engine's tests; each
# shard's output is printed once all have ended. The shards are cut from the durations of the last run kept in
# tests/test-durations.json, so they take about as long as each other, and one of them also takes every test whose
# namespace the durations do not know yet. Each run records its own durations in artifacts/test-durations.json and
# says when the kept ones are stale.
mapfile -t filters < <(python3 scripts/test-shards.py filters 5)
if ((${#filters[@]} != 5)); then
  echo "the test shards could not be cut from tests/test-durations.json" >&2
  exit 1
fi
rm -rf artifacts/test-results

test_pids=()
dotnet test tests/Keel.Tests -c Release --no-build -nologo -v quiet --logger "console;verbosity=minimal" \
  >artifacts/tests-keel.log 2>&1 &
test_pids+=($!)
for i in "${!filters[@]}"; do
  # Each shard keeps its settings and saves in a folder of its own.
  mkdir -p "artifacts/test-data-$i"
  XDG_DATA_HOME="$PWD/artifacts/test-data-$i" dotnet test tests/Brackwater.Tests -c Release --no-build -nologo -v quiet --logger "console;verbosity=minimal" \
    --logger "trx;LogFilePrefix=game-$i" --results-directory artifacts/test-results \
    --filter "${filters[$i]}" >"artifacts/tests-game-$i.log" 2>&1 &
  test_pids+=($!)
done
status=0
for pid in "${test_pids[@]}"; do wait "$pid" || status=1; done
cat artifacts/tests-keel.log artifacts/tests-game-*.log
python3 scripts/test-shards.py record artifacts/test-results || true

# A game test that fails gets one more run in a process of its own, and is named as unsteady, here and again in a
# block at the very end, so that it is seen and mended; this stays until the whole suite has passed three times in a
# row with no test needing it. A test that fails twice, or any failure of the engine's tests, fails the run.
unsteady=()
rm -f artifacts/unsteady-tests.txt
complete=1
for log in artifacts/tests-game-[0-9]*.log; do grep -qE "^(Passed|Failed)!" "$log" || complete=0; done
if ((status != 0 && complete)) && ! grep -q "^Failed!" artifacts/tests-keel.log; then
  failed=$(grep -ohE "^  Failed Brackwater\.Tests\.[A-Za-z0-9_.]+" artifacts/tests-game-*.log | awk '{print $2}' | sort -u)
  if [[ -n "$failed" ]]; then
    step "failed game tests, each once more on its own"
    status=0
    mkdir -p artifacts/test-data-retry
    for name in $failed; do
      if XDG_DATA_HOME="$PWD/artifacts/test-data-retry" dotnet test tests/Brackwater.Tests -c Release --no-build -nologo \
        -v quiet --logger "console;verbosity=minimal" --filter "FullyQualifiedName~$name" >artifacts/tests-game-retry.log 2>&1; then
        echo "unsteady (passed on its own): $name"
        unsteady+=("$name")
      else
        echo "failed again: $name"
        cat artifacts/tests-game-retry.log
        status=1
      fi
    done
  fi
fi
step "saves (results)"
cat artifacts/saves.log
if ! wait "$saves_pid"; then
  echo "the save checks failed" >&2
  status=1
fi
step "voyage (results)"
cat artifacts/voyage.log
if ! wait "$voyage_pid"; then
  echo "the voyages failed" >&2
  status=1
fi
step "determinism in a window (results)"
wait "$window_digest_pid" || true
windowed=$(cat artifacts/digest-window.txt)
echo "headless $first, in a window $windowed"
if [[ "$first" != "$windowed" ]]; then
  echo "the same seed gave a different digest in a window" >&2
  status=1
fi
step "fuzz (results)"
if ! wait "$fuzz_pid"; then
  grep -v '"outcome":"\(menu\|named\)"' artifacts/fuzz.jsonl >&2 || true
  tail -n 1 artifacts/fuzz.log >&2
  echo "fuzz failed" >&2
  status=1
fi
tail -n 1 artifacts/fuzz.log
step "battles (results)"
battle_status=0
for pid in "${battle_pids[@]}"; do wait "$pid" || battle_status=1; done
for seed in 1 2; do
  # One line a scene in the order of their names, as one process would print them, and the tally of both halves.
  cat "artifacts/battles-$seed-0.log" "artifacts/battles-$seed-1.log" >"artifacts/battles-$seed.log"
  grep -E "^[a-z-]+: [0-9]+ played" "artifacts/battles-$seed.log" | LC_ALL=C sort || true
  awk '/^[0-9]+ of [0-9]+ battles passed$/ { passed += $1; played += $3 }
    END { print passed + 0 " of " played + 0 " battles passed" }' "artifacts/battles-$seed.log"
done
if ((battle_status != 0)); then
  grep -h '"problem"\|"errors":[1-9]' artifacts/battles-*.jsonl >&2 || true
  echo "battles failed" >&2
  status=1
fi

if ((${#unsteady[@]})); then
  step "UNSTEADY: ${#unsteady[@]} game test(s) failed in the suite and passed only when run again on their own"
  for name in "${unsteady[@]}"; do echo "UNSTEADY TEST: $name"; done
  printf '%s\n' "${unsteady[@]}" >artifacts/unsteady-tests.txt
fi

step "done"
exit $status
