#!/usr/bin/env bash
# Builds Pipwick for 64-bit Windows on any machine with the .NET SDK: artifacts/packages/pipwick-VERSION-win-x64.zip,
# a folder to unpack anywhere; Pipwick.Desktop.exe starts without a console window.
source "$(dirname "$0")/common.sh"
STAGE="$(mktemp -d)"
trap 'rm -rf "$STAGE"' EXIT
NAME="pipwick-$VERSION-win-x64"
publish win-x64 "$STAGE/$NAME"
zip_folder "$OUT/$NAME.zip" "$STAGE/$NAME"
ls -l "$OUT/$NAME.zip"
