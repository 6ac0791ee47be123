#!/usr/bin/env bash
# Builds the game for linux-x64 as a self-contained folder and wraps it in a Debian package that
# installs it under /opt/merovia, with the launcher `merovia` on the PATH, a desktop entry, icons
# and AppStream metadata.
#   tools/package-deb.sh [OUT_DIR]      (default: dist) → OUT_DIR/merovia_<version>_amd64.deb
# Needs the .NET SDK and dpkg-deb (Debian's dpkg package).
set -euo pipefail

ROOT=$(cd "$(dirname "$0")/.." && pwd)
OUT=$(mkdir -p "${1:-$ROOT/dist}" && cd "${1:-$ROOT/dist}" && pwd)
PACKAGING="$ROOT/packaging/linux"
VERSION=$(sed -n 's/.*<release version="\([^"]*\)".*/\1/p' "$PACKAGING/io.merovia.Merovia.metainfo.xml" | head -n 1)
[ -n "$VERSION" ] || { echo "No release version in the AppStream file." >&2; exit 1; }
command -v dpkg-deb >/dev/null || { echo "dpkg-deb is needed (Debian package dpkg)." >&2; exit 1; }

PUBLISH="$OUT/publish-linux-x64"
STAGE=$(mktemp -d "${TMPDIR:-/tmp}/merovia-deb.XXXXXX")
trap 'rm -rf "$STAGE"' EXIT

echo "Publishing the game for linux-x64 into $PUBLISH"
rm -rf "$PUBLISH"
dotnet publish -c Release "$ROOT/src/Merovia" -r linux-x64 --self-contained true -o "$PUBLISH" -nologo -v quiet

install -d "$STAGE/DEBIAN" "$STAGE/opt/merovia" "$STAGE/usr/bin" "$STAGE/usr/share/applications" \
    "$STAGE/usr/share/metainfo" "$STAGE/usr/share/icons/hicolor/scalable/apps"
cp -a "$PUBLISH/." "$STAGE/opt/merovia/"
install -m 0755 "$PACKAGING/merovia.sh" "$STAGE/usr/bin/merovia"
install -m 0644 "$PACKAGING/merovia.desktop" "$STAGE/usr/share/applications/merovia.desktop"
install -m 0644 "$PACKAGING/io.merovia.Merovia.metainfo.xml" "$STAGE/usr/share/metainfo/io.merovia.Merovia.metainfo.xml"
install -m 0644 "$PACKAGING/merovia.svg" "$STAGE/usr/share/icons/hicolor/scalable/apps/merovia.svg"
for icon in "$PACKAGING"/icons/*/merovia.png; do
    size=$(basename "$(dirname "$icon")")
    install -D -m 0644 "$icon" "$STAGE/usr/share/icons/hicolor/$size/apps/merovia.png"
done

SIZE_KB=$(du -sk "$STAGE" | cut -f1)
cat > "$STAGE/DEBIAN/control" <<CONTROL
Package: merovia
Version: $VERSION
Architecture: amd64
Maintainer: The Merovia team <team@merovia.invalid>
Installed-Size: $SIZE_KB
Depends: libc6, libgl1, libgl1-mesa-dri | libgl1-amber-dri
Recommends: espeak-ng
Section: games
Priority: optional
Homepage: https://merovia.invalid/
Description: quiet point-and-click adventure by the sea
 The keeper of Merovia's lighthouse has left. Cross the harbour, the town,
 the fair and the shore in hand-drawn scenes, gather items, solve small
 mechanical puzzles and bring the keeper home. Ten languages.
CONTROL

DEB="$OUT/merovia_${VERSION}_amd64.deb"
dpkg-deb --root-owner-group -Zxz --build "$STAGE" "$DEB" >/dev/null
echo "$DEB"
