#!/usr/bin/env bash
# Installs Pomodex for one user, without root:
#   install.sh [--prefix DIR] [--uninstall]
# The program goes to DIR/lib/pomodex with a link in DIR/bin, its content to DIR/share/pomodex and its manual page
# to DIR/share/man; the menu entry, icons and metadata go where the desktop looks for them, under $XDG_DATA_HOME
# (~/.local/share), with the program's absolute path in the entry. DIR is ~/.local unless given.
# Run from the portable tarball it installs the files beside it; run from the source tree it builds them first.
# --uninstall removes exactly what the install wrote (listed in DIR/lib/pomodex/install-manifest) and leaves the
# player's data alone.
set -euo pipefail

here=$(cd "$(dirname "$0")" && pwd)
prefix=$HOME/.local uninstall=0
while [ $# -gt 0 ]; do
  case $1 in
    --prefix) prefix=$2; shift 2 ;;
    --uninstall) uninstall=1; shift ;;
    -h|--help) sed -n '2,10s/^# \{0,1\}//p' "$0"; exit 0 ;;
    *) echo "usage: $0 [--prefix DIR] [--uninstall]" >&2; exit 2 ;;
  esac
done
case $prefix in /*) ;; *) prefix=$(pwd)/$prefix ;; esac
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
app_id=org.pomodex.Pomodex
lib=$prefix/lib/pomodex
manifest=$lib/install-manifest

remove_installed() {
  [ -f "$manifest" ] || return 0
  local entries path
  mapfile -t entries < "$manifest"
  # Files first, then the folders the install made, deepest first; a folder that holds anything else stays.
  for path in "${entries[@]}"; do
    case $path in f\ *|l\ *) rm -f -- "${path#? }" ;; esac
  done
  while IFS= read -r path; do
    rmdir -- "$path" 2>/dev/null || true
  done < <(printf '%s\n' "${entries[@]}" | sed -n 's/^d //p' | sort -r)
}

if [ "$uninstall" -eq 1 ]; then
  if [ ! -f "$manifest" ]; then
    echo "Nothing to remove: no install of Pomodex under $prefix ($manifest is missing)." >&2
    exit 1
  fi
  remove_installed
  echo "Pomodex removed from $prefix. The player's data in ${XDG_DATA_HOME:-~/.local/share}/pomodex was left alone."
  exit 0
fi

# The files to install: beside this script in the tarball, else built from the source tree.
source_dir=$here
if [ ! -x "$here/Pomodex" ]; then
  . "$here/lib.sh"
  work=$(mktemp -d)
  trap 'rm -rf "$work"' EXIT
  publish_native "$work/publish"
  stage_portable "$work/publish" "$work/portable"
  source_dir=$work/portable
fi

remove_installed
made=()
record() { printf '%s\n' "$*" >> "$manifest.new"; }
make_dir() {
  local dir=$1 missing=()
  while [ ! -d "$dir" ]; do missing+=("$dir"); dir=$(dirname "$dir"); done
  local i
  for ((i = ${#missing[@]} - 1; i >= 0; i--)); do
    mkdir -- "${missing[i]}"
    made+=("${missing[i]}")
  done
}
put() { # put MODE FROM TO
  make_dir "$(dirname "$3")"
  install -m "$1" -- "$2" "$3"
  record "f $3"
}

make_dir "$lib"
: > "$manifest.new"
put 0755 "$source_dir/Pomodex" "$lib/Pomodex"
for so in "$source_dir"/*.so; do put 0644 "$so" "$lib/$(basename "$so")"; done
make_dir "$prefix/bin"
ln -sfn -- "$lib/Pomodex" "$prefix/bin/pomodex"
record "l $prefix/bin/pomodex"
while IFS= read -r file; do
  put 0644 "$source_dir/content/$file" "$prefix/share/pomodex/${file#./}"
done < <(cd "$source_dir/content" && find . -type f | sort)
put 0644 "$source_dir/share/man/man6/pomodex.6" "$prefix/share/man/man6/pomodex.6"
while IFS= read -r file; do
  put 0644 "$source_dir/share/icons/$file" "$data_home/icons/${file#./}"
done < <(cd "$source_dir/share/icons" && find . -type f | sort)
put 0644 "$source_dir/share/metainfo/$app_id.metainfo.xml" "$data_home/metainfo/$app_id.metainfo.xml"

# The entry names the program by its absolute path: DIR/bin need not be on the menu's PATH.
exec_path=$prefix/bin/pomodex
case $exec_path in *[[:space:]\"\\\`\$]*) exec_path="\"$(printf '%s' "$exec_path" | sed 's/[\\"`$]/\\\\&/g')\"" ;; esac
make_dir "$data_home/applications"
sed "s|^Exec=.*|Exec=$exec_path|" "$source_dir/share/applications/$app_id.desktop" > "$data_home/applications/$app_id.desktop"
chmod 0644 "$data_home/applications/$app_id.desktop"
record "f $data_home/applications/$app_id.desktop"

for dir in "${made[@]}"; do record "d $dir"; done
record "f $manifest"
mv -- "$manifest.new" "$manifest"

# No cache is made: the entry declares no file types, and a user's icon folder is read without one.
echo "Pomodex installed under $prefix: start it from the desktop's menu, or as $prefix/bin/pomodex."
