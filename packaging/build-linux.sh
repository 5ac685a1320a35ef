#!/usr/bin/env bash
# Builds Pipwick for 64-bit Linux: artifacts/packages/pipwick-VERSION-linux-x64.tar.gz and pipwick_VERSION_amd64.deb.
# Needs the .NET SDK and dpkg-deb (apt-get install dpkg-dev). PIPWICK_PACKAGE_OUT sets another output folder;
# PIPWICK_HOMEPAGE the address the store metadata points at (the screenshots are expected under its /screens/).
source "$(dirname "$0")/common.sh"
need dpkg-deb "apt-get install dpkg-dev"
HOMEPAGE="${PIPWICK_HOMEPAGE:-https://pipwick.io}"
STAGE="$(mktemp -d)"
trap 'rm -rf "$STAGE"' EXIT
NAME="pipwick-$VERSION-linux-x64"
APP="$STAGE/$NAME"
publish linux-x64 "$APP"

# The tarball: unpack anywhere and run ./Pipwick.Desktop.
tar --sort=name --owner=0 --group=0 --numeric-owner -czf "$OUT/$NAME.tar.gz" -C "$STAGE" "$NAME"

# The Debian package: the app in /opt/pipwick, a launcher on the PATH, the menu entry, icons and store metadata.
DEB="$STAGE/deb"
ID=io.pipwick.Pipwick
install -d "$DEB/opt" "$DEB/usr/bin" "$DEB/usr/share/applications" "$DEB/usr/share/metainfo" \
  "$DEB/usr/share/doc/pipwick" "$DEB/DEBIAN"
cp -a "$APP" "$DEB/opt/pipwick"
install -m 755 "$ROOT/packaging/linux/pipwick" "$DEB/usr/bin/pipwick"
install -m 644 "$ROOT/packaging/linux/$ID.desktop" "$DEB/usr/share/applications/$ID.desktop"
for png in "$ROOT"/packaging/icons/hicolor/*.png; do
  n="$(basename "$png" .png)"
  install -D -m 644 "$png" "$DEB/usr/share/icons/hicolor/${n}x${n}/apps/$ID.png"
done
shots=""
for png in "$ROOT"/docs/screens/store-*.png; do
  [ -e "$png" ] || continue
  kind=""; [ -z "$shots" ] && kind=' type="default"'
  file="$(basename "$png")"; caption="$(basename "$file" .png | sed -e 's/^store-//' -e 's/-/ /g')"
  shots+="    <screenshot$kind><caption>Pipwick: ${caption}</caption><image>$HOMEPAGE/screens/$file</image></screenshot>"$'\n'
done
sed -e "s|@VERSION@|$VERSION|" -e "s|@DATE@|$(date -u +%Y-%m-%d -d "@$(git -C "$ROOT" log -1 --format=%ct 2>/dev/null || date +%s)")|" \
  -e "s|@HOMEPAGE@|$HOMEPAGE|" "$ROOT/packaging/linux/$ID.metainfo.xml.in" \
  | awk -v shots="$shots" '{ if ($0 == "@SCREENSHOTS@  </screenshots>") { printf "%s", shots; print "  </screenshots>" } else print }' \
  > "$DEB/usr/share/metainfo/$ID.metainfo.xml"
install -m 644 "$ROOT/LICENSE" "$DEB/usr/share/doc/pipwick/copyright"
install -m 644 "$ROOT/THIRD-PARTY-NOTICES.md" "$ROOT/data/CREDITS.md" "$DEB/usr/share/doc/pipwick/"
SIZE_KB="$(du -sk "$DEB/opt" | cut -f1)"
cat > "$DEB/DEBIAN/control" <<CONTROL
Package: pipwick
Version: $VERSION
Architecture: amd64
Maintainer: The Pipwick developers <hello@pipwick.io>
Installed-Size: $SIZE_KB
Depends: libc6 (>= 2.31), libgcc-s1, libstdc++6, zlib1g, libicu72 | libicu76 | libicu74 | libicu71 | libicu70 | libicu67 | libicu66, libgl1, libx11-6, libxrandr2, libxi6, libxcursor1, libxinerama1
Recommends: libasound2 | libasound2t64, libgl1-mesa-dri
Section: games
Priority: optional
Homepage: $HOMEPAGE
Description: playful games and a sticker book for young children
 Pipwick is an activity app for children from about three years old: pick a
 pack of pictures, then a game (whack-a-mole, catching, a memory sequence,
 placing items, rubbing away covers) and earn stickers for a sticker book.
 Spoken prompts, eleven languages, a grown-ups' area behind a gate.
CONTROL
dpkg-deb --root-owner-group -Zxz --build "$DEB" "$OUT/pipwick_${VERSION}_amd64.deb" >/dev/null
ls -l "$OUT/$NAME.tar.gz" "$OUT/pipwick_${VERSION}_amd64.deb"
