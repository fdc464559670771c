#!/usr/bin/env bash
# The hostile drill: plays the built game (Release) with broken copies of its content, damaged saves, bad options,
# quick taps under X and kill -9 in the middle of play, and checks for each the exit status, the log line and the
# state left behind. Usage: tests/drill/run.sh [KILLS] (10 unless given; 50 for the full drill). The window cases
# need an X display (run under xvfb-run) and xdotool; without them they are reported as not run.
set -uo pipefail
cd "$(dirname "$0")/../.."
kills=${1:-10}
built=src/Vellmor.Desktop/bin/Release/net10.0
[ -f "$built/CrownedHorde.dll" ] || { echo "drill: build the game first (./test.sh)"; exit 1; }

work=$(mktemp -d)
chmod 755 "$work"
trap 'rm -rf "$work"' EXIT
passed=0 failed=0 skipped=0
pass() { passed=$((passed + 1)); echo "drill: ok   $1"; }
fail() { failed=$((failed + 1)); echo "drill: FAIL $1"; }
skip() { skipped=$((skipped + 1)); echo "drill: not run: $1"; }

# A fresh copy of the game folder, so a case may break its content.
copy_game() {
  rm -rf "$work/game"
  cp -r "$built" "$work/game"
}

# Replaces text in a file of the copy's content; the text must be there.
break_content() {
  python3 - "$work/game/content/$1" "$2" "$3" <<'PY' || { echo "drill: '$2' is not in $1"; exit 1; }
import sys
path, old, new = sys.argv[1:]
text = open(path).read()
assert old in text
open(path, "w").write(text.replace(old, new, 1))
PY
}

# Runs the copy (or the built game) with a bound; status, stdout, stderr land in $work/run.*.
play() {
  local dll=$1
  shift
  timeout 120 dotnet "$dll" "$@" >"$work/run.out" 2>"$work/run.err"
  echo $? >"$work/run.status"
}

status_is() { [ "$(cat "$work/run.status")" = "$1" ]; }
said() { grep -qF -- "$1" "$work/run.err" "$work/run.out" "$2" 2>/dev/null; }
report() { python3 -c 'import json,sys; r=json.loads([l for l in open(sys.argv[1]) if l.startswith("{")][-1]); print(r.get(sys.argv[2]))' "$work/run.out" "$1"; }

# --- Broken level files: each is rejected with file, field and reason, quickly, and the game stays home --------
content_case() {
  local name=$1 file=$2 old=$3 new=$4 line=$5
  copy_game
  break_content "$file" "$old" "$new"
  local data="$work/data-$name"
  play "$work/game/CrownedHorde.dll" --headless --frames 60 --report --data-dir "$data"
  if status_is 0 && said "$line" "$data/log.txt" && said "content: The game's content is damaged" "$data/log.txt" \
    && [ "$(report state)" = Home ]; then
    pass "$name: rejected with '$line', the home screen says the content is damaged"
  else
    fail "$name: status $(cat "$work/run.status"), expected the line '$line' and state Home; stderr: $(tail -n 3 "$work/run.err")"
  fi
}

content_case tall-building Maps/Map0.json '"height": 4 }' '"height": 1e8 }' 'Map0.json: field "town.buildings[0].height": must be a number above 0 and at most 60'
content_case huge-ground Maps/Map0.json '"max": [12, -2]' '"max": [199988, 99998]' 'Map0.json: field "town.ground.max": each number must lie within 1000'
content_case finish-outside Maps/Map0.json '"town": {' '"finish": { "min": [-5, 0, 40], "max": [5, 2.5, 43] }, "town": {' 'Map0.json: field "finish": reaches beyond the town'"'"'s ground'
content_case wide-scatter Maps/Map0.json '"stationaryRange": 1.5' '"stationaryRange": 1000' 'Map0.json: field "stationaryRange": must be a number from 0 to 20'
content_case ten-thousand-cops Maps/Map0.json '"copAmount": 2,' '"copAmount": 10000,' 'Map0.json: field "copAmount": must be between 0 and 250'

# A folder of the content gone: the home screen says what is missing, and play never starts.
missing_case() {
  local folder=$1 missing=$2
  copy_game
  rm -rf "$work/game/content/$folder"
  local data="$work/data-no-$folder"
  play "$work/game/CrownedHorde.dll" --headless --frames 60 --report --data-dir "$data"
  if status_is 0 && said "content: The game's content is damaged ($missing)" "$data/log.txt" && [ "$(report state)" = Home ]; then
    pass "no $folder folder: the home screen says the content is damaged ($missing) and play never starts"
  else
    fail "no $folder folder: status $(cat "$work/run.status"), state $(report state)"
  fi
}

missing_case Maps "no level could be read"
missing_case Animators "no townspeople could be made"

# --- Damaged saves: what reads is kept, what cannot be read is left alone ------------------------------------------
game="$built/CrownedHorde.dll"
data="$work/save-typed"
mkdir -p "$data"
echo '{"ints": {"LEVEL1": 5, "NUMCHARACTER1": "three"}, "strings": {"PSEUDO1": "Ana"}}' >"$data/prefs.json"
play "$game" --headless --frames 60 --report --data-dir "$data"
if status_is 0 && [ "$(report level)" = 5 ] && said "left out ints.NUMCHARACTER1" "$data/log.txt" \
  && ls "$data"/prefs.json.corrupt-* >/dev/null 2>&1 && python3 -c 'import json,sys; d=json.load(open(sys.argv[1])); assert d["ints"]["LEVEL1"] == 5 and "NUMCHARACTER1" not in d["ints"]' "$data/prefs.json"; then
  pass "a wrongly typed entry: dropped and named, level 5 kept, a copy set aside"
else
  fail "a wrongly typed entry: status $(cat "$work/run.status"), level $(report level)"
fi

data="$work/save-folder"
mkdir -p "$data/prefs.json"
play "$game" --headless --frames 60 --data-dir "$data"
play "$game" --headless --frames 60 --data-dir "$data"
if status_is 0 && said "is a folder, not the store's file" "$data/log.txt" && [ -d "$data/prefs.json" ] && [ ! -e "$data/prefs.json.tmp" ]; then
  pass "prefs.json is a folder: said, left alone, no prefs.json.tmp after two runs"
else
  fail "prefs.json is a folder: status $(cat "$work/run.status"), tmp: $(ls "$data")"
fi

data="$work/save-huge"
mkdir -p "$data"
python3 -c 'import json,sys; json.dump({"ints": {"LEVEL1": 3}, "strings": {"PAD": "x" * (60 << 20)}}, open(sys.argv[1], "w"))' "$data/prefs.json"
play "$game" --headless --frames 60 --report --data-dir "$data"
if status_is 0 && said "larger than 1024 KB" "$data/log.txt" && [ "$(stat -c %s "$data/prefs.json")" -lt 100000 ]; then
  pass "a 60 MB prefs.json: refused with a warning and set aside; the new one is small"
else
  fail "a 60 MB prefs.json: status $(cat "$work/run.status")"
fi

data="$work/save-locked"
mkdir -p "$data"
echo '{"ints": {"LEVEL1": 4}}' >"$data/prefs.json"
chmod 000 "$data/prefs.json"
chown nobody "$data" 2>/dev/null
if command -v setpriv >/dev/null && id nobody >/dev/null 2>&1 && [ "$(id -u)" = 0 ]; then
  HOME=$data DOTNET_CLI_HOME=$data setpriv --reuid=nobody --regid=nogroup --clear-groups \
    timeout 120 dotnet "$game" --headless --frames 60 --data-dir "$data" >"$work/run.out" 2>"$work/run.err"
  echo $? >"$work/run.status"
  chmod 644 "$data/prefs.json"
  if status_is 0 && said "cannot read $data/prefs.json" "$work/run.err" && [ "$(grep -c 'plays without saving' "$work/run.err")" = 1 ] \
    && ! ls "$data"/prefs.json.corrupt-* >/dev/null 2>&1 && grep -q '"LEVEL1": 4' "$data/prefs.json"; then
    pass "prefs.json unreadable for lack of permission: left in place, said once, nothing written"
  else
    fail "prefs.json unreadable for lack of permission: status $(cat "$work/run.status"); $(tail -n 3 "$work/run.err")"
  fi
else
  skip "prefs.json without permission (needs root to run the game as nobody)"
fi

data="$work/save-level"
mkdir -p "$data"
echo '{"ints": {"LEVEL1": 2147483647}}' >"$data/prefs.json"
play "$game" --headless --frames 30 --report --data-dir "$data"
if status_is 0 && [ "$(report level)" = 9999 ]; then pass "a stored level past the last plays the last (9999)"; else fail "stored level 2147483647: level $(report level)"; fi

# --- Bad options: exit 2 with what was expected ---------------------------------------------------------------------
mkdir -p "$work/scripts/folder.json"
printf '' >"$work/scripts/empty.json"
printf '{ "at": 1' >"$work/scripts/broken.json"
printf '{ "at": 1 }' >"$work/scripts/object.json"
printf '[]' >"$work/scripts/none.json"
touch "$work/a-file"
copy_game
echo '{ "aIAmount": 2' >"$work/broken-level.json"
bad_option() {
  local expect=$1
  shift
  play "$game" "$@"
  local line="$*"
  line=${line:0:100}
  if status_is 2 && said "$expect" /dev/null; then pass "$line -> exit 2: $expect"; else fail "$line -> status $(cat "$work/run.status"), stderr $(head -c 300 "$work/run.err")"; fi
}
bad_option "--ab-sample must be one of control, " --headless --frames 5 --ab-sample zzz
bad_option "--ab-sample must be one of control, " --headless --frames 5 --ab-sample "$(printf 'x%.0s' $(seq 10000))"
bad_option "is a folder, not a script file" --headless --frames 5 --input-script "$work/scripts/folder.json"
bad_option "not JSON" --headless --frames 5 --input-script "$work/scripts/empty.json"
bad_option "not JSON" --headless --frames 5 --input-script "$work/scripts/broken.json"
bad_option "expected a list of entries" --headless --frames 5 --input-script "$work/scripts/object.json"
bad_option "holds no entry to play" --headless --frames 5 --input-script "$work/scripts/none.json"
bad_option "is a file, not a folder" --frames 5 --screenshot "$work/a-file/shot.png"
bad_option "is shorter than one frame" --headless --seconds 1e-9
bad_option "--level needs a whole number from 1 to 9999" --headless --frames 5 --level 2147483647
bad_option "--map $work/broken-level.json: " --headless --frames 5 --map "$work/broken-level.json"
play "$game" --headless --frames 30 --report --map "$work/game/content/Maps/Map1.json" --data-dir "$work/data-map"
if status_is 0 && said "every level plays the level file" "$work/data-map/log.txt"; then pass "--map with a good file plays it"; else fail "--map with a good file: status $(cat "$work/run.status")"; fi

# --- Quick taps under X: every tap counts once ------------------------------------------------------------------------
window_ready() { [ -n "${DISPLAY:-}" ] && command -v xdotool >/dev/null; }
# Starts a bounded window run in the background; sets $wid to its window.
open_window() {
  local data=$1
  shift
  dotnet "$game" "$@" --data-dir "$data" >"$work/win.out" 2>"$work/win.err" &
  gpid=$!
  wid=""
  for _ in $(seq 60); do
    wid=$(xdotool search --name "Crowned Horde" 2>/dev/null | head -n 1)
    [ -n "$wid" ] && break
    sleep 0.5
  done
  sleep 2   # its first frames
  xdotool key Return   # PLAY: the pause menu is a part of play
  sleep 2
}
if window_ready; then
  data="$work/taps-esc"
  open_window "$data" --seconds 120
  xdotool key --delay 100 $(printf 'Escape %.0s' $(seq 30))
  sleep 0.5
  kill -TERM $gpid; wait $gpid || true
  p=$(grep -c ' paused$' "$data/log.txt"); r=$(grep -c ' resumed$' "$data/log.txt")
  if [ "$p" = 15 ] && [ "$r" = 15 ]; then pass "30 quick Esc taps: 15 pauses and 15 resumes"; else fail "30 quick Esc taps: $p pauses, $r resumes"; fi

  data="$work/taps-click"
  open_window "$data" --seconds 120
  eval "$(xdotool getwindowgeometry --shell "$wid")"
  xdotool mousemove $((X + WIDTH / 2)) $((Y + HEIGHT * 447 / 1000))   # the pause menu's RESUME
  for _ in $(seq 10); do
    xdotool key Escape
    sleep 0.15
    xdotool click 1   # pressed and let go at once, inside one frame
    sleep 0.15
  done
  sleep 0.5
  kill -TERM $gpid; wait $gpid || true
  r=$(grep -c ' resumed$' "$data/log.txt")
  if [ "$r" = 10 ]; then pass "10 instant clicks on RESUME each resume the paused game"; else fail "10 instant clicks: $r resumes"; fi
else
  skip "quick taps under X (needs a display and xdotool)"
fi

# --- kill -9 in the middle of play: the store always parses and the level never goes down -------------------------------
data="$work/kills"
mkdir -p "$data"
best=0
for i in $(seq "$kills"); do
  args=(--autoplay --seed "$i" --data-dir "$data")
  if [ $((i % 2)) = 0 ] && window_ready; then mode=window; else mode=headless; args+=(--headless); fi
  dotnet "$game" "${args[@]}" >/dev/null 2>&1 &
  pid=$!
  sleep "$(python3 -c 'import random; print(round(random.uniform(1.5, 6), 2))')"
  kill -9 $pid 2>/dev/null
  wait $pid 2>/dev/null
  level=$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["ints"].get("LEVEL1", 1))' "$data/prefs.json" 2>/dev/null)
  if [ -z "$level" ]; then
    fail "kill $i ($mode): prefs.json does not parse"
    break
  elif [ "$level" -lt "$best" ]; then
    fail "kill $i ($mode): the level went down from $best to $level"
    break
  fi
  best=$level
done
if ls "$data"/prefs.json.corrupt-* >/dev/null 2>&1; then fail "kill -9: a store was set aside as unreadable"; fi
[ -n "${level:-}" ] && [ "$level" -ge "$best" ] && pass "$kills kill -9 during window and headless play: prefs.json always parsed, the level never went down (reached $best)"

echo "drill: $passed passed, $failed failed, $skipped skipped"
[ "$failed" = 0 ]
