#!/usr/bin/env bash
# Builds the portable pomodex-<version>-linux-x64.tar.gz from the native build; it runs from wherever it is
# unpacked (./Pomodex), and its install.sh installs it for one user:
#   packaging/build-tarball.sh [--out DIR] [--publish DIR]
set -euo pipefail
. "$(dirname "$0")/lib.sh"

out=$REPO_DIR/dist publish=""
while [ $# -gt 0 ]; do
  case $1 in
    --out) out=$2; shift 2 ;;
    --publish) publish=$2; shift 2 ;;
    *) echo "usage: $0 [--out DIR] [--publish DIR]" >&2; exit 2 ;;
  esac
done

version=$(pomodex_version)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
if [ -z "$publish" ]; then
  publish=$work/publish
  publish_native "$publish"
fi
name=pomodex-$version-linux-x64
stage_portable "$publish" "$work/$name"
mkdir -p "$out"
tarball=$out/$name.tar.gz
tar -C "$work" --owner=0 --group=0 --numeric-owner -czf "$tarball" "$name"
echo "$tarball"
