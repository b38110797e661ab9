#!/usr/bin/env bash
# Builds the three self-contained packages under artifacts/:
#   artifacts/PuffCrate-linux-x64/     (with share/applications/puffcrate.desktop and share/icons/hicolor)
#   artifacts/PuffCrate-win-x64/
#   artifacts/PuffCrate-osx-arm64/
# and a .tar.gz (Linux, macOS) or .zip (Windows) of each. Each folder holds the native libraries it
# needs (raylib, SkiaSharp) and the icon; check-natives below fails the build when one is missing.
#   scripts/publish.sh [RID...]     (default: all three)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
out="$root/artifacts"
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
mkdir -p "$out"

# The icon is painted by the game itself: a Linux build of this machine's own RID paints it once.
icons="$out/icons"
if [ ! -f "$icons/puffcrate.png" ]; then
  dotnet run -c Release --project src/PuffCrate.Desktop -- --export-icon "$icons" >/dev/null
fi

natives() {
  case "$1" in
    linux-x64) echo "libraylib.so libSkiaSharp.so" ;;
    win-x64) echo "raylib.dll libSkiaSharp.dll" ;;
    osx-arm64) echo "libraylib.dylib libSkiaSharp.dylib" ;;
  esac
}

for rid in "${rids[@]}"; do
  dir="$out/PuffCrate-$rid"
  rm -rf "$dir"
  echo "publish: $rid"
  dotnet publish src/PuffCrate.Desktop -c Release -r "$rid" --self-contained true \
    -p:DebugType=none -p:GenerateDocumentationFile=false -o "$dir" -v quiet -nologo >/dev/null
  # Native debug symbols (SkiaSharp's alone is 93 MB on Windows) are of no use to a player.
  find "$dir" -name '*.pdb' -delete
  # The game paints its window icon at run time; the file is for the system's menus.
  cp "$icons/puffcrate.png" "$dir/puffcrate.png"
  for lib in $(natives "$rid"); do
    [ -f "$dir/$lib" ] || { echo "publish: $rid lacks $lib" >&2; exit 1; }
  done
  case "$rid" in
    linux-*)
      mkdir -p "$dir/share/applications"
      mkdir -p "$dir/share/icons"
      cp -r "$icons/hicolor" "$dir/share/icons/"
      cat > "$dir/share/applications/puffcrate.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=Virtual PuffCrate
Comment=A music toy: bring characters on stage and build a beat
Exec=PuffCrate
Icon=puffcrate
Terminal=false
Categories=Game;
DESKTOP
      cat > "$dir/install.sh" <<'INSTALL'
#!/bin/sh
# Puts the menu entry and the icons under ~/.local/share, pointing at this folder.
set -e
here=$(cd "$(dirname "$0")" && pwd)
share="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$share/applications" "$share/icons"
cp -r "$here/share/icons/hicolor" "$share/icons/"
sed "s|^Exec=.*|Exec=\"$here/PuffCrate\"|" "$here/share/applications/puffcrate.desktop" > "$share/applications/puffcrate.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$share/applications" || true
echo "Virtual PuffCrate is in the menu; it runs from $here"
INSTALL
      chmod +x "$dir/PuffCrate" "$dir/install.sh"
      tar -C "$out" -czf "$out/PuffCrate-$rid.tar.gz" "PuffCrate-$rid"
      ;;
    osx-*)
      chmod +x "$dir/PuffCrate"
      tar -C "$out" -czf "$out/PuffCrate-$rid.tar.gz" "PuffCrate-$rid"
      ;;
    win-*)
      (cd "$out" && rm -f "PuffCrate-$rid.zip" && python3 -m zipfile -c "PuffCrate-$rid.zip" "PuffCrate-$rid" >/dev/null 2>&1) \
        || tar -C "$out" -czf "$out/PuffCrate-$rid.tar.gz" "PuffCrate-$rid"
      ;;
  esac
  printf 'publish: %s  %s folder, %s packed\n' "$rid" "$(du -sh "$dir" | cut -f1)" \
    "$(du -sh "$out"/PuffCrate-"$rid".{tar.gz,zip} 2>/dev/null | head -1 | cut -f1)"
done
