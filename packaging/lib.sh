# Shared by the packaging scripts: the version, the native build, and the files every layout carries.
# Sourced, not run.

PACKAGING_DIR=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)
REPO_DIR=$(cd "$PACKAGING_DIR/.." && pwd)
APP_ID=org.pomodex.Pomodex

# The one version, as Directory.Build.props sets it.
pomodex_version() {
  sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$REPO_DIR/Directory.Build.props" | head -n 1
}

# The native build of the program into $1 (only the files a player needs are used from it).
publish_native() {
  local out=$1
  echo "Building the native program (NativeAOT)..." >&2
  dotnet publish "$REPO_DIR/src/Pomodex.Desktop" -c Release -r linux-x64 -p:PublishAot=true \
    -o "$out" --nologo -v quiet >&2
  test -x "$out/Pomodex" || { echo "The native build made no program in $out." >&2; exit 1; }
}

# The program and its native libraries from publish folder $1 into folder $2, stripped.
install_program() {
  local from=$1 to=$2
  install -d "$to"
  install -m 0755 "$from/Pomodex" "$to/Pomodex"
  local lib
  for lib in "$from"/*.so; do
    install -m 0644 "$lib" "$to/$(basename "$lib")"
    strip --strip-unneeded "$to/$(basename "$lib")"
  done
}

# The levels, configuration and translations from publish folder $1 into folder $2 (their README and the
# translators' template are for developers).
install_content() {
  local from=$1 to=$2 po
  install -d "$to/Levels" "$to/locale"
  install -m 0644 "$from/content/game_configuration.json" "$from/content/store_catalog.json" "$to/"
  install -m 0644 "$from/content/Levels/"*.json "$to/Levels/"
  for po in "$from/content/locale/"*.po; do
    [ -e "$po" ] && install -m 0644 "$po" "$to/locale/"
  done
  return 0
}

# One screenshot: program $1's arguments after it. xvfb-run -a can lose the race for a display number to another
# server starting at the same moment, and the program then has no display: a run that fails is tried again.
shoot() {
  local try log
  log=$(mktemp)
  for try in 1 2 3; do
    if "${run[@]}" "$@" >/dev/null 2>"$log"; then
      rm -f "$log"
      return 0
    fi
  done
  echo "A screenshot failed three times: $*" >&2
  cat "$log" >&2
  rm -f "$log"
  return 1
}

# The screenshots the metadata can point at, drawn by program $1 into folder $2. Needs an X display; under
# xvfb-run when there is none. Without either they are left out, with a word.
make_screenshots() {
  local program=$1 out=$2 data
  run=()
  if [ -z "${DISPLAY:-}" ]; then
    if ! command -v xvfb-run >/dev/null 2>&1; then
      echo "No display and no xvfb-run: the screenshots are left out." >&2
      return 0
    fi
    run=(xvfb-run -a -s "-screen 0 1920x1200x24")
  fi
  install -d "$out"
  data=$(mktemp -d)
  local size
  for size in 1280x720 540x960; do
    shoot "$program" --data-dir "$data/level-$size" --seed 7 --level 5 --size "$size" \
      --screenshot "$out/level-$size.png" --exit-after 5
    # The first start of a day opens the daily reward over the map; the second shows the map itself.
    shoot "$program" --data-dir "$data/map-$size" --seed 7 --map --size "$size" --exit-after 2
    shoot "$program" --data-dir "$data/map-$size" --seed 7 --map --size "$size" \
      --screenshot "$out/map-$size.png" --exit-after 4
  done
  rm -rf "$data"
}

# The metadata with screenshots listed under base address $2 (none when it is empty), written to $1.
write_metainfo() {
  local to=$1 base=${2:-} shots=""
  if [ -n "$base" ]; then
    base=${base%/}
    shots="  <screenshots>
    <screenshot type=\"default\">
      <caption>A level in a wide window</caption>
      <image type=\"source\" width=\"1280\" height=\"720\">$base/level-1280x720.png</image>
    </screenshot>
    <screenshot>
      <caption>The level map</caption>
      <image type=\"source\" width=\"1280\" height=\"720\">$base/map-1280x720.png</image>
    </screenshot>
    <screenshot>
      <caption>A level in a tall window</caption>
      <image type=\"source\" width=\"540\" height=\"960\">$base/level-540x960.png</image>
    </screenshot>
  </screenshots>"
  fi
  install -d "$(dirname "$to")"
  SHOTS="$shots" awk '/<!--@SCREENSHOTS@-->/ { if (ENVIRON["SHOTS"] != "") print ENVIRON["SHOTS"]; next } { print }' \
    "$PACKAGING_DIR/$APP_ID.metainfo.xml" > "$to"
  chmod 0644 "$to"
}

# The portable folder from publish folder $1 into folder $2: the program with its content beside it, the desktop
# files under share/, the licences, and install.sh, which installs the folder for one user.
stage_portable() {
  local from=$1 to=$2
  install_program "$from" "$to"
  install_content "$from" "$to/content"
  install -D -m 0644 "$PACKAGING_DIR/$APP_ID.desktop" "$to/share/applications/$APP_ID.desktop"
  "$to/Pomodex" --write-icons "$to/share/icons" >/dev/null
  write_metainfo "$to/share/metainfo/$APP_ID.metainfo.xml" ""
  install -D -m 0644 "$PACKAGING_DIR/pomodex.6" "$to/share/man/man6/pomodex.6"
  install -m 0644 "$REPO_DIR/LICENSE" "$PACKAGING_DIR/copyright" "$to/"
  install -m 0755 "$PACKAGING_DIR/install.sh" "$to/install.sh"
  cat > "$to/README" <<README
Pomodex $(pomodex_version): tap groups of cubes of one colour to clear the board.

Play from this folder:   ./Pomodex
Install for one user:    ./install.sh --prefix ~/.local   (adds the game to the desktop's menu)
Remove that install:     ./install.sh --prefix ~/.local --uninstall

The game's own code is under the MIT licence (LICENSE); the components it bundles and their licences are listed
in copyright. The player's data is kept in \$XDG_DATA_HOME/pomodex (~/.local/share/pomodex).
README
  chmod 0644 "$to/README"
}
