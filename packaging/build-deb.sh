#!/usr/bin/env bash
# Builds pomodex_<version>_amd64.deb from the native build:
#   packaging/build-deb.sh [--out DIR] [--publish DIR] [--screenshot-base URL]
# --publish takes a native build already made (dotnet publish … -p:PublishAot=true); --screenshot-base lists the
# screenshots in the metadata under that web address (they are carried in /usr/share/pomodex/screenshots either way).
set -euo pipefail
. "$(dirname "$0")/lib.sh"

out=$REPO_DIR/dist publish="" screenshot_base=""
while [ $# -gt 0 ]; do
  case $1 in
    --out) out=$2; shift 2 ;;
    --publish) publish=$2; shift 2 ;;
    --screenshot-base) screenshot_base=$2; shift 2 ;;
    *) echo "usage: $0 [--out DIR] [--publish DIR] [--screenshot-base URL]" >&2; exit 2 ;;
  esac
done

version=$(pomodex_version)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
if [ -z "$publish" ]; then
  publish=$work/publish
  publish_native "$publish"
fi

root=$work/root
install_program "$publish" "$root/usr/lib/pomodex"
install -d "$root/usr/games"
ln -s ../lib/pomodex/Pomodex "$root/usr/games/pomodex"
install_content "$publish" "$root/usr/share/pomodex"
make_screenshots "$root/usr/lib/pomodex/Pomodex" "$root/usr/share/pomodex/screenshots"
install -D -m 0644 "$PACKAGING_DIR/$APP_ID.desktop" "$root/usr/share/applications/$APP_ID.desktop"
"$root/usr/lib/pomodex/Pomodex" --write-icons "$root/usr/share/icons" >/dev/null
write_metainfo "$root/usr/share/metainfo/$APP_ID.metainfo.xml" "$screenshot_base"
install -d "$root/usr/share/man/man6" "$root/usr/share/doc/pomodex"
gzip -9n < "$PACKAGING_DIR/pomodex.6" > "$root/usr/share/man/man6/pomodex.6.gz"
gzip -9n < "$PACKAGING_DIR/changelog" > "$root/usr/share/doc/pomodex/changelog.gz"
install -m 0644 "$PACKAGING_DIR/copyright" "$root/usr/share/doc/pomodex/copyright"
install -D -m 0644 "$PACKAGING_DIR/lintian-overrides" "$root/usr/share/lintian/overrides/pomodex"
find "$root" -type d -exec chmod 0755 {} +

# The C library the native files link against, found by dpkg-shlibdeps; the rest raylib opens at run time.
mkdir -p "$work/shlibs/debian"
printf 'Source: pomodex\n\nPackage: pomodex\nArchitecture: amd64\n' > "$work/shlibs/debian/control"
libc=$(cd "$work/shlibs" && dpkg-shlibdeps -O "$root/usr/lib/pomodex/Pomodex" "$root"/usr/lib/pomodex/*.so 2>/dev/null \
  | sed -n 's/^shlibs:Depends=//p')
# Either font family draws every Latin and Cyrillic text; Chinese and Japanese need the CJK collection, over 90 MB
# that most players never use, so it is recommended (apt installs it by default) rather than required.
depends="${libc:-libc6}, libasound2, libgl1, libx11-6, libxcursor1, libxext6, libxi6, libxinerama1, libxrandr2, fontconfig, fonts-noto-core | fonts-dejavu-core"
recommends="fonts-noto-cjk"

install -d "$root/DEBIAN"
(cd "$root" && find usr -type f -print0 | sort -z | xargs -0 md5sum) > "$root/DEBIAN/md5sums"
chmod 0644 "$root/DEBIAN/md5sums"
cat > "$root/DEBIAN/control" <<CONTROL
Package: pomodex
Version: $version
Architecture: amd64
Maintainer: The Pomodex developers <pomodex@example.org>
Installed-Size: $(du -sk --exclude=DEBIAN "$root" | cut -f1)
Depends: $depends
Recommends: $recommends
Section: games
Priority: optional
Description: tap groups of cubes of one colour to clear the board
 Pomodex is a single-player puzzle game. Tap a group of two or more touching
 cubes of one colour to blast it: the pieces above fall and new ones drop in.
 Big groups become rockets, bombs and spinners that combine into stronger
 effects. Two hundred levels with goals, moves or seconds and stars lead
 across a map, with lives, coins, shops and daily rewards.
 .
 No money changes hands: purchases and video ads are stand-ins. Analytics
 events stay on the computer unless an operator sets an endpoint.
CONTROL

mkdir -p "$out"
deb=$out/pomodex_${version}_amd64.deb
dpkg-deb --root-owner-group -Zxz --build "$root" "$deb" >/dev/null
echo "$deb"
