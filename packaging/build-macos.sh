#!/usr/bin/env bash
# Builds Pipwick for Apple silicon Macs on any machine with the .NET SDK: artifacts/packages/pipwick-VERSION-osx-arm64.zip
# holding Pipwick.app. The bundle is not signed by a developer identity (see the README's "Install").
source "$(dirname "$0")/common.sh"
STAGE="$(mktemp -d)"
trap 'rm -rf "$STAGE"' EXIT
NAME="pipwick-$VERSION-osx-arm64"
BUNDLE="$STAGE/$NAME/Pipwick.app"
publish osx-arm64 "$BUNDLE/Contents/MacOS"
install -d "$BUNDLE/Contents/Resources"
cp "$ROOT/packaging/icons/pipwick.icns" "$BUNDLE/Contents/Resources/Pipwick.icns"
sed -e "s|@VERSION@|$VERSION|g" "$ROOT/packaging/macos/Info.plist.in" > "$BUNDLE/Contents/Info.plist"
mv "$BUNDLE/Contents/MacOS/LICENSE" "$BUNDLE/Contents/MacOS/THIRD-PARTY-NOTICES.md" "$STAGE/$NAME/"
zip_folder "$OUT/$NAME.zip" "$STAGE/$NAME"
ls -l "$OUT/$NAME.zip"
