# Shared by the build scripts: the repository's root, the version, where packages go, and a self-contained publish.
# shellcheck shell=bash
set -euo pipefail
ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
OUT="${PIPWICK_PACKAGE_OUT:-$ROOT/artifacts/packages}"
DESKTOP_PROJECT="$ROOT/src/Pipwick.Desktop/Pipwick.Desktop.csproj"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 MSBUILDDISABLENODEREUSE=1
# The version is the build's own (Directory.Build.props), so the packages, --version and the About page agree.
VERSION="$(dotnet msbuild "$DESKTOP_PROJECT" -getProperty:Version -nologo --disable-build-servers)"
mkdir -p "$OUT"

need() {
  command -v "$1" >/dev/null 2>&1 || { echo "$(basename "$0"): needs '$1' ($2)" >&2; exit 1; }
}

# publish RID FOLDER: the app for one platform, self-contained (no .NET needed where it runs), precompiled with
# ReadyToRun so it starts faster, with that platform's native libraries only, and its licences beside it.
publish() {
  rm -rf "$2"
  dotnet publish "$DESKTOP_PROJECT" -c Release -r "$1" --self-contained -p:PublishReadyToRun=true \
    -p:RestoreLockedMode=true -p:DebugType=none -p:UseSharedCompilation=false --disable-build-servers -nologo -v q -o "$2"
  cp "$ROOT/LICENSE" "$ROOT/THIRD-PARTY-NOTICES.md" "$2/"
}

# zip_folder ZIP FOLDER: a zip of the folder (its name inside), keeping executable bits and links.
zip_folder() {
  rm -f "$1"
  if command -v zip >/dev/null 2>&1; then
    (cd "$(dirname "$2")" && zip -q -X -r -y "$1" "$(basename "$2")")
  else
    need python3 "or zip: apt-get install zip"
    (cd "$(dirname "$2")" && python3 -m zipfile -c "$1" "$(basename "$2")")
  fi
}
