#!/usr/bin/env bash
# Start-up, memory, idle CPU and combo frame time of the built program, over several runs, each under the same
# X server, optionally side by side with any other program (the peer). See the README's "Measuring" section.
set -euo pipefail

usage() {
    cat <<'EOF'
usage: bench/measure.sh [-n RUNS] [-s WxH] [-b FOLDER] [-d DISPLAY] [-p 'PEER COMMAND'] [-q]
  -n RUNS     runs of each measurement (default 5)
  -s WxH      the window's size (default 540x960); the private X server's screen is made large enough, and a
              window as large as that screen is the full-screen picture
  -b FOLDER   the published program (default: publish/ in the repository; the README's fast release)
  -d DISPLAY  an X display to use (default: a private Xvfb on :73)
  -p COMMAND  a second program measured the same way where it can be (window, memory, idle CPU)
  -q          only the Pomodex start-up rows (quick check while working on start-up)
EOF
}

here=$(cd "$(dirname "$0")/.." && pwd)
runs=5
build="$here/publish"
display=""
peer=""
quick=0
size=540x960
while getopts "n:s:b:d:p:qh" opt; do
    case $opt in
        n) runs=$OPTARG ;;
        s) size=$OPTARG ;;
        b) build=$OPTARG ;;
        d) display=$OPTARG ;;
        p) peer=$OPTARG ;;
        q) quick=1 ;;
        *) usage; exit 2 ;;
    esac
done
program="$build/Pomodex"
[[ -x $program ]] || { echo "measure.sh: no program at '$program' (publish the fast release, see the README, or give -b)" >&2; exit 2; }
command -v xdotool >/dev/null || { echo "measure.sh: xdotool is needed (apt-get install xdotool)" >&2; exit 2; }
[[ $size =~ ^([0-9]+)x([0-9]+)$ ]] || { echo "measure.sh: -s '$size' is not a size such as 1920x1080" >&2; exit 2; }
width=${BASH_REMATCH[1]}
height=${BASH_REMATCH[2]}

work=$(mktemp -d)
xvfb=""
cleanup() {
    [[ -n $xvfb ]] && kill "$xvfb" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT
if [[ -z $display ]]; then
    # The first free display from :73; the test suite's own are far above.
    n=73
    while [[ -e /tmp/.X$n-lock ]]; do n=$((n + 1)); done
    display=:$n
    Xvfb "$display" -screen 0 "$((width > 1280 ? width : 1280))x$((height > 1024 ? height : 1024))x24" -nolisten tcp >/dev/null 2>&1 &
    xvfb=$!
    for _ in $(seq 50); do xdpyinfo -display "$display" >/dev/null 2>&1 && break; sleep 0.1; done
fi
export DISPLAY=$display
# A sprite cache of the run's own: other builds on the machine (other branches) must not redraw it between runs.
export XDG_CACHE_HOME=$work/cache
tick=$(getconf CLK_TCK)

now_ms() { date +%s%3N; }
cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
rss_mb() { awk '/^VmRSS/ { printf "%.1f", $2 / 1024 }' "/proc/$1/status"; }

# Waits until the log has the line; prints its number (the first one on it). Fails after 30 s.
wait_for_log() {
    local file=$1 pattern=$2
    for _ in $(seq 3000); do
        if grep -q "$pattern" "$file" 2>/dev/null; then
            grep -m1 "$pattern" "$file" | grep -oE '[0-9]+(\.[0-9]+)?' | head -1
            return 0
        fi
        sleep 0.01
    done
    return 1
}

# Milliseconds from the launch until the process shows a window; prints nothing after 30 s.
wait_for_window() {
    local pid=$1 began=$2
    for _ in $(seq 3000); do
        if xdotool search --onlyvisible --pid "$pid" >/dev/null 2>&1; then
            echo $(($(now_ms) - began))
            return 0
        fi
        sleep 0.005
    done
}

# CPU use in per cent of one core over 10 s.
idle_cpu() {
    local pid=$1 before after
    before=$(cpu_ticks "$pid")
    sleep 10
    after=$(cpu_ticks "$pid")
    awk -v a="$before" -v b="$after" -v t="$tick" 'BEGIN { printf "%.1f", (b - a) * 100 / t / 10 }'
}

stop() {
    kill "$1" 2>/dev/null || true
    wait "$1" 2>/dev/null || true
}

declare -A values
add() { values[$1]="${values[$1]:-} $2"; }

# One launch of Pomodex on the title screen (or a level): first frame, window, memory, idle CPU.
pomodex_still() {
    local label=$1; shift
    local data log pid began
    data=$(mktemp -d -p "$work")
    log="$data/log"
    began=$(now_ms)
    "$program" --dev --data-dir "$data" --size "$size" "$@" >"$log" 2>&1 &
    pid=$!
    add "$label: window shown (ms)" "$(wait_for_window "$pid" "$began")"
    add "$label: first frame (ms)" "$(wait_for_log "$log" 'first frame after')"
    if [[ $quick == 0 ]]; then
        sleep 5
        add "$label: resident 5 s later (MB)" "$(rss_mb "$pid")"
        add "$label: CPU over 10 s still (% core)" "$(idle_cpu "$pid")"
    fi
    stop "$pid"
}

# Presses a key in the window long enough for a frame to see it.
key() { xdotool keydown --window "$1" "$2" sleep 0.08 keyup --window "$1" "$2" sleep 0.05; }

# The showcase board as level 7 (no tutorial); the two spinners side by side are tapped, which clears the board.
# The tap is the keyboard's (the board cursor starts on the top-left cell), so it lands on the spinner whatever
# the layout at this size.
pomodex_combo() {
    local data log pid window content
    data=$(mktemp -d -p "$work")
    content="$data/content"
    mkdir -p "$content/Levels"
    cp "$build"/content/*.json "$content/"
    sed 's/"id": *[0-9]*/"id": 7/' "$here/tests/Pomodex.Game.Tests/Art/Showcase.json" >"$content/Levels/7.json"
    log="$data/log"
    "$program" --dev --data-dir "$data" --content "$content" --level 7 --seed 1 --size "$size" --exit-after 10 >"$log" 2>&1 &
    pid=$!
    wait_for_log "$log" 'first frame after' >/dev/null
    sleep 4
    window=$(xdotool search --onlyvisible --pid "$pid" | head -1)
    # The spinner in the fourth column of the third row: the first key shows the cursor, Space taps.
    for k in Right Right Right Right Down Down space; do key "$window" "$k"; done
    wait "$pid" || true
    local line
    line=$(grep -m1 'drawn frame work time' "$log" || true)
    add "combo level $size: frame time median (ms)" "$(grep -oE 'median [0-9.]+' <<<"$line" | grep -oE '[0-9.]+$')"
    add "combo level $size: frame time p99 (ms)" "$(grep -oE 'percentile [0-9.]+' <<<"$line" | grep -oE '[0-9.]+$')"
}

# The peer, measured from outside (window shown, memory, idle CPU), and its first frame too when it logs one the
# way Pomodex does ("first frame after N ms"), as bench/BareWindow does.
peer_still() {
    local pid began log
    log=$(mktemp -p "$work")
    began=$(now_ms)
    bash -c "exec $peer" >"$log" 2>&1 &
    pid=$!
    add "peer: window shown (ms)" "$(wait_for_window "$pid" "$began")"
    sleep 5
    add "peer: first frame (ms)" "$(grep -m1 'first frame after' "$log" | grep -oE '[0-9]+' | head -1 || true)"
    add "peer: resident 5 s later (MB)" "$(rss_mb "$pid")"
    add "peer: CPU over 10 s still (% core)" "$(idle_cpu "$pid")"
    stop "$pid"
}

# A first launch bakes the sprite cache if it is out of date; it is not counted.
saved=$quick
quick=1
pomodex_still warm-up
quick=$saved
values=()
for run in $(seq "$runs"); do
    echo "run $run of $runs" >&2
    pomodex_still "title screen"
    if [[ $quick == 0 ]]; then
        pomodex_still "level 9 board" --level 9
        pomodex_combo
        [[ -n $peer ]] && peer_still
    fi
done

printf '%-42s %8s %8s %8s  %s\n' "measure" median min max runs
for key in $(printf '%s\n' "${!values[@]}" | sort | tr ' ' '\001'); do
    key=${key//$'\001'/ }
    tr ' ' '\n' <<<"${values[$key]}" | grep -v '^$' | sort -g | awk -v k="$key" '
        { v[NR] = $1 }
        END {
            if (NR == 0) { printf "%-42s %8s %8s %8s  0\n", k, "-", "-", "-"; exit }
            m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2
            printf "%-42s %8.1f %8.1f %8.1f  %d\n", k, m, v[1], v[NR], NR
        }'
done
