#!/usr/bin/env bash
# The ahead-of-time build must behave as the JIT build does: runs a set of `simulate` commands with both and
# diffs what they print (standard output, standard error, exit status), reads each one's data folder with the
# other, and starts the AOT program's window on the title and on a level. Exits 1 on any difference.
set -euo pipefail

usage() {
    cat <<'EOF'
usage: bench/aot-check.sh [-a FOLDER] [-j FOLDER] [-d DISPLAY]
  -a FOLDER   the AOT publish (default: publish/, the README's fast release)
  -j FOLDER   a JIT build of src/Pomodex.Desktop (default: built now, Release, into a temporary folder)
  -d DISPLAY  an X display for the window runs (default: xvfb-run -a)
EOF
}

here=$(cd "$(dirname "$0")/.." && pwd)
aot_dir="$here/publish"
jit_dir=""
display=""
while getopts "a:j:d:h" opt; do
    case $opt in
        a) aot_dir=$OPTARG ;;
        j) jit_dir=$OPTARG ;;
        d) display=$OPTARG ;;
        *) usage; exit 2 ;;
    esac
done
aot="$aot_dir/Pomodex"
[[ -x $aot ]] || { echo "aot-check.sh: no program at '$aot' (publish the fast release, see the README, or give -a)" >&2; exit 2; }
file "$aot" | grep -q ELF || { echo "aot-check.sh: '$aot' is not a native program" >&2; exit 2; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
if [[ -z $jit_dir ]]; then
    jit_dir=$work/jit
    dotnet build "$here/src/Pomodex.Desktop" -c Release -o "$jit_dir" -v q -nologo >"$work/build.log" 2>&1 \
        || { cat "$work/build.log" >&2; exit 2; }
fi
jit="$jit_dir/Pomodex"
[[ -x $jit ]] || { echo "aot-check.sh: no program at '$jit'" >&2; exit 2; }

# What differs between two runs of the same build: this installation's random identifiers, wall-clock stamps
# and the temporary folders' names.
normalise() {
    sed -E -e 's/[0-9a-f]{32}/<id>/g' \
        -e 's/("lastDailyRewardGivenTime":)"-?[0-9]+"/\1"<time>"/g' \
        -e 's/("(due|fireTime|paidUtc)": ?)"[^"]*"/\1"<time>"/g' \
        -e "s#$work#<work>#g"
}

failures=0
checks=0
report() {
    checks=$((checks + 1))
    if [[ $1 == same ]]; then
        printf '  same  %s\n' "$2"
    else
        failures=$((failures + 1))
        printf '  DIFF  %s\n' "$2"
        diff <(head -c 20000 "$3") <(head -c 20000 "$4") | head -20 | sed 's/^/        /'
    fi
}

# Runs `Pomodex simulate ARGS` with both programs ({dir} in ARGS becomes a data folder of each one's own).
compare() {
    local name=$1
    shift
    local side
    for side in jit aot; do
        local program=$jit
        [[ $side == aot ]] && program=$aot
        mkdir -p "$work/$side/$name"
        local args=("${@//\{dir\}/$work/$side/$name}")
        set +e
        "$program" simulate "${args[@]}" >"$work/$side.out" 2>"$work/$side.err"
        echo "exit $?" >>"$work/$side.err"
        set -e
        cat "$work/$side.out" "$work/$side.err" | normalise | sed "s#$work/$side/#<dir>/#g" >"$work/$side.$name.txt"
    done
    if cmp -s "$work/jit.$name.txt" "$work/aot.$name.txt"; then
        report same "simulate $* ($(wc -l <"$work/jit.$name.txt") lines)"
    else
        report diff "simulate $*" "$work/jit.$name.txt" "$work/aot.$name.txt"
    fi
}

# Files the game must refuse with the same message, path and place.
mkdir -p "$work/bad"
level=$here/content/Levels/12.json
sed 's/"limitType": *"Moves"/"limitType": "Miles"/' "$level" >"$work/bad/enum.json"
sed '0,/"Pomodex.Game.Common.BlockTile"/s//"Pomodex.Game.Common.Nothing"/' "$level" >"$work/bad/type.json"
sed 's/"width": *9/"width": "nine"/' "$level" >"$work/bad/kind.json"
head -c 300 "$level" >"$work/bad/cut.json"
sed 's/"maxLives": *[0-9]*/"maxLives": 1e99/' "$here/content/game_configuration.json" >"$work/bad/config.json"
sed 's/"isFree": *false/"isFree": 0/' "$here/content/game_configuration.json" >"$work/bad/config-kind.json"

echo "simulate, JIT ($jit) against AOT ($aot):"
compare bot5 --level 5 --seed 3 --bot
compare bot12 --level 12 --seed 7 --bot
compare bot40 --level 40 --seed 2 --bot
compare bot150 --level 150 --seed 9 --bot
compare sum9 --level 9 --seed 1 --bot --runs 20 --summary
compare sum77 --level 77 --seed 5 --bot --runs 20 --summary
compare taps --level 2 --tap 2,6 --tap 4,0 --idle 5 --tap 0,0
compare powerups --level 10 --coins 2000 --powerup Hammer@3,3 --booster Dynamite@4,4
compare continue --level 1 --idle 1 --continue giveup
compare home --scene home --click playButton
compare map --scene map --store num_stars=40 --store next_level=12 --store level_stars_3=2 --store num_powerups_Hammer=2 --click dailyRewardButton
compare buy --data-dir '{dir}' --scene map --click buyCoinsButton --buy pomodex.coins.300 --advance 7200
compare settings --scene home --click settingsButton --click musicButton --click soundButton
compare config --level 4 --config-file "$here/content/game_configuration.json" --level-file "$here/content/Levels/4.json" --bot
for bad in enum type kind cut; do
    compare "bad-$bad" --level-file "$work/bad/$bad.json"
done
compare bad-config --level 1 --config-file "$work/bad/config.json"
compare bad-config-kind --level 1 --config-file "$work/bad/config-kind.json"
compare bad-missing --level-file "$work/bad/none.json"
compare bad-option --level 1 --tap 99,99

# Each build reads the data folder (store, purchases, notifications, analytics files) the other one wrote.
echo "data folders written by one, read by the other:"
for f in purchases.json notifications.json; do
    normalise <"$work/jit/buy/$f" >"$work/jit.$f"
    normalise <"$work/aot/buy/$f" >"$work/aot.$f"
    if cmp -s "$work/jit.$f" "$work/aot.$f"; then report same "$f as written"; else report diff "$f as written" "$work/jit.$f" "$work/aot.$f"; fi
done
mv "$work/jit/buy" "$work/jit-buy"
mv "$work/aot/buy" "$work/aot-buy"
cp -r "$work/aot-buy" "$work/jit/buy"
cp -r "$work/jit-buy" "$work/aot/buy"
for side in jit aot; do
    set +e
    program=$jit
    [[ $side == aot ]] && program=$aot
    "$program" simulate --data-dir "$work/$side/buy" --scene map --click buyCoinsButton 2>&1 | normalise \
        | sed "s#$work/$side/#<dir>/#g" >"$work/$side.cross.txt"
    set -e
done
if cmp -s "$work/jit.cross.txt" "$work/aot.cross.txt"; then report same "the other's data folder"; else report diff "the other's data folder" "$work/jit.cross.txt" "$work/aot.cross.txt"; fi

# The window: the title and a level, each to a screenshot and a clean exit; then the level's recorded attempt
# replayed headless by both.
echo "the AOT window:"
run_window() {
    local name=$1
    shift
    local data=$work/window-$name
    set +e
    if [[ -n $display ]]; then
        DISPLAY=$display XDG_CACHE_HOME=$work/cache "$aot" --data-dir "$data" --screenshot "$work/$name.png" --exit-after 3 "$@" \
            >"$work/$name.log" 2>&1
    else
        XDG_CACHE_HOME=$work/cache xvfb-run -a "$aot" --data-dir "$data" --screenshot "$work/$name.png" --exit-after 3 "$@" \
            >"$work/$name.log" 2>&1
    fi
    local status=$?
    set -e
    checks=$((checks + 1))
    if [[ $status -eq 0 ]] && file "$work/$name.png" | grep -q PNG && ! grep -qi exception "$work/$name.log"; then
        printf '  ok    window %s (exit 0, %s)\n' "$name" "$(file -b "$work/$name.png" | cut -d, -f2 | xargs)"
    else
        failures=$((failures + 1))
        printf '  FAIL  window %s: exit %s\n' "$name" "$status"
        sed 's/^/        /' "$work/$name.log" | tail -20
    fi
}
run_window title
run_window level --level 9
replay=$(ls "$work"/window-level/replays/*.json 2>/dev/null | head -1 || true)
if [[ -n $replay ]]; then
    compare replay --replay "$replay"
else
    checks=$((checks + 1))
    failures=$((failures + 1))
    echo "  FAIL  the level's window run recorded no attempt"
fi

# Both builds' windows on a data folder with a damaged settings.json, sending analytics to a local collector:
# the same log (the settings' error with its path among it) and the same events, as the SDK wrote them.
echo "both windows, with damaged settings and a collector:"
port=$((20000 + RANDOM % 20000))
python3 - "$port" "$work/bodies" <<'PY' &
import http.server, sys, urllib.parse
class Collector(http.server.BaseHTTPRequestHandler):
    def do_POST(self):
        body = self.rfile.read(int(self.headers.get('Content-Length', 0))).decode()
        with open(sys.argv[2], 'a') as f:
            f.write(self.path + ' ' + urllib.parse.unquote_plus(body) + '\n')
        self.send_response(200)
        self.send_header('Content-Length', '0')
        self.end_headers()
    def log_message(self, *args):
        pass
http.server.HTTPServer(('127.0.0.1', int(sys.argv[1])), Collector).serve_forever()
PY
collector=$!
sleep 0.5
for side in jit aot; do
    program=$jit
    [[ $side == aot ]] && program=$aot
    data=$work/settings-$side
    mkdir -p "$data"
    echo '{ "videoAds": "Sometimes", "font": 12 }' >"$data/settings.json"
    : >"$work/bodies"
    set +e
    if [[ -n $display ]]; then
        DISPLAY=$display POMODEX_ANALYTICS_ENDPOINT=http://127.0.0.1:$port/eventv XDG_CACHE_HOME=$work/cache \
            "$program" --data-dir "$data" --seed 5 --exit-after 3 >"$work/$side.window.log" 2>&1
    else
        POMODEX_ANALYTICS_ENDPOINT=http://127.0.0.1:$port/eventv XDG_CACHE_HOME=$work/cache \
            xvfb-run -a "$program" --data-dir "$data" --seed 5 --exit-after 3 >"$work/$side.window.log" 2>&1
    fi
    echo "exit $?" >>"$work/$side.window.log"
    set -e
    sed "s#$data#<data>#g" "$work/$side.window.log" | normalise >"$work/$side.window.txt"
    sed -E -e 's/"time":[0-9]+/"time":0/g' -e 's/"version":"[^"]*"/"version":"v"/g' "$work/bodies" | normalise \
        >"$work/$side.bodies.txt"
done
kill "$collector" 2>/dev/null || true
if cmp -s "$work/jit.window.txt" "$work/aot.window.txt"; then
    report same "the window's log ($(grep -c settings.json "$work/aot.window.txt") lines on settings.json)"
else
    report diff "the window's log" "$work/jit.window.txt" "$work/aot.window.txt"
fi
if [[ -s $work/aot.bodies.txt ]] && cmp -s "$work/jit.bodies.txt" "$work/aot.bodies.txt"; then
    report same "analytics sent ($(grep -o '"type":"[a-z_]*"' "$work/aot.bodies.txt" | sort -u | tr '\n' ' '))"
else
    report diff "analytics sent" "$work/jit.bodies.txt" "$work/aot.bodies.txt"
fi

echo "$checks checks, $failures failed"
[[ $failures -eq 0 ]]
