#!/usr/bin/env bash
# Builds the three self-contained packages under artifacts/, each as a player installs it:
#   PuffCrate-linux-x64.tar.gz  PuffCrate-linux-x64/: PuffCrate, its native libraries, install.sh and
#                               uninstall.sh, share/ (desktop entry, hicolor icons, AppStream metainfo)
#   PuffCrate-win-x64.zip       PuffCrate-win-x64/: PuffCrate.exe (a window program with the icon, version
#                               and manifest) and its native libraries
#   PuffCrate-osx-arm64.zip     PuffCrate-osx-arm64/Virtual PuffCrate.app (Info.plist, icon, signed program)
# Each also holds LICENSE.txt and THIRD-PARTY-NOTICES.txt. The program is one trimmed file; its native
# libraries lie beside it. Builds are deterministic: the same commit gives the same archives, byte for byte,
# in any folder (file times are the commit's, archive entries sorted, owners dropped).
#   scripts/publish.sh [RID...]     (default: all three; PUFFCRATE_OUT=DIR builds into DIR instead,
#                                    PUFFCRATE_SCREENSHOTS=0 takes no screenshots)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
out="${PUFFCRATE_OUT:-$root/artifacts}"
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
mkdir -p "$out"
version=$(dotnet msbuild src/PuffCrate.Desktop -getProperty:Version)
copyright=$(dotnet msbuild src/PuffCrate.Desktop -getProperty:Copyright)
# File times and the release date come from the commit, so that archives repeat.
epoch=$(git log -1 --format=%ct 2>/dev/null || echo 0)
release_date=$(date -u -d "@$epoch" +%Y-%m-%d)

# The icon and the screenshots are made by the game itself, once, by a build for this machine. The
# screenshots (artifacts/screenshots) go to the addresses the metainfo names, not into a package.
icons="$out/icons"
shots="$out/screenshots"
if [ ! -f "$icons/puffcrate.icns" ]; then
  dotnet run -c Release --project src/PuffCrate.Desktop -- --export-icon "$icons" >/dev/null
fi
if [ "${PUFFCRATE_SCREENSHOTS:-1}" != 0 ] && [ ! -f "$shots/stage.png" ] && command -v xvfb-run >/dev/null 2>&1; then
  mkdir -p "$shots"
  scratch=$(mktemp -d)
  cat > "$scratch/shots.txt" <<SCRIPT
waitfor agreeButton 120
tap agreeButton
waitfor PlaceholderLabel 30
wait 2
shot "$shots/main-menu.png"
tap PlayButton
wait 1
tap Glimmo
waitfor Card_Stage_Original 30
wait 1
tap Card_Stage_Original/clickPlay
waitfor Polo_7 60
key 1
key 3
key 4
key 6
wait 3
shot "$shots/stage.png"
quit
SCRIPT
  LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1920x1080x24" \
    dotnet run -c Release --project src/PuffCrate.Desktop -- --data-dir "$scratch/data" --size 1600x900 --script "$scratch/shots.txt" >/dev/null
  rm -rf "$scratch"
fi

natives() {
  case "$1" in
    linux-x64) echo "libraylib.so libSkiaSharp.so" ;;
    win-x64) echo "raylib.dll libSkiaSharp.dll" ;;
    osx-arm64) echo "libraylib.dylib libSkiaSharp.dylib" ;;
  esac
}

# Fixed times, sorted entries and no owners: an archive depends on its files alone.
settle() { find "$1" -exec touch -h -d "@$epoch" {} +; }
pack_tar() { tar -C "$out" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$epoch" -cf - "$1" | gzip -9n > "$out/$1.tar.gz"; }
# zip -y keeps symlinks as links, -X leaves out owners; the run bits travel in the entries' Unix modes.
pack_zip() { (cd "$out" && rm -f "$1.zip" && find "$1" -print | LC_ALL=C sort | zip -q -X -y -9 "$1.zip" -@); }

for rid in "${rids[@]}"; do
  dir="$out/PuffCrate-$rid"
  stage="$out/obj/publish-$rid"
  rm -rf "$dir" "$stage"
  echo "publish: $rid"
  extra=()
  case "$rid" in win-*) extra+=("-p:PuffCrateIcon=$icons/puffcrate.ico") ;; esac
  dotnet publish src/PuffCrate.Desktop -c Release -r "$rid" --self-contained true \
    -p:ContinuousIntegrationBuild=true -p:DebugType=none -p:GenerateDocumentationFile=false \
    "${extra[@]}" -o "$stage" -v quiet -nologo >/dev/null
  # Native debug symbols (SkiaSharp's alone is 93 MB on Windows) are of no use to a player, and a crash
  # dump helper beside the game is a second program a launcher might pick.
  find "$stage" \( -name '*.pdb' -o -name '*.dbg' -o -name '*.dSYM' -o -name 'createdump*' \) -prune -exec rm -rf {} +
  for lib in $(natives "$rid"); do
    [ -f "$stage/$lib" ] || { echo "publish: $rid lacks $lib" >&2; exit 1; }
  done
  mkdir -p "$dir"
  cp LICENSE "$dir/LICENSE.txt"
  cp THIRD-PARTY-NOTICES.txt "$dir/THIRD-PARTY-NOTICES.txt"
  case "$rid" in
    linux-*)
      cp -r "$stage"/. "$dir/"
      cp "$icons/puffcrate.png" "$dir/puffcrate.png"
      mkdir -p "$dir/share/applications" "$dir/share/icons" "$dir/share/metainfo"
      cp -r "$icons/hicolor" "$dir/share/icons/"
      cp packaging/linux/puffcrate.desktop "$dir/share/applications/"
      sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$release_date/" packaging/linux/example.puffcrate.PuffCrate.metainfo.xml \
        > "$dir/share/metainfo/example.puffcrate.PuffCrate.metainfo.xml"
      cp packaging/linux/install.sh packaging/linux/uninstall.sh "$dir/"
      chmod +x "$dir/PuffCrate" "$dir/install.sh" "$dir/uninstall.sh"
      settle "$dir"
      pack_tar "PuffCrate-$rid"
      ;;
    osx-*)
      app="$dir/Virtual PuffCrate.app"
      mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
      cp -r "$stage"/. "$app/Contents/MacOS/"
      cp "$icons/puffcrate.icns" "$app/Contents/Resources/puffcrate.icns"
      # The bundle asks for the newest system any of its programs and libraries needs.
      minos=$(python3 scripts/binfacts.py minos "$app/Contents/MacOS/PuffCrate" "$app"/Contents/MacOS/*.dylib)
      sed -e "s/@VERSION@/$version/g" -e "s/@MINOS@/$minos/" -e "s/@COPYRIGHT@/$copyright/" packaging/macos/Info.plist > "$app/Contents/Info.plist"
      printf 'APPL????' > "$app/Contents/PkgInfo"
      chmod +x "$app/Contents/MacOS/PuffCrate"
      settle "$dir"
      pack_zip "PuffCrate-$rid"
      ;;
    win-*)
      cp -r "$stage"/. "$dir/"
      settle "$dir"
      pack_zip "PuffCrate-$rid"
      ;;
  esac
  rm -rf "$stage"
  packed="$out/PuffCrate-$rid.tar.gz"
  [ -f "$packed" ] || packed="$out/PuffCrate-$rid.zip"
  printf 'publish: %s  %s folder, %s packed (%s bytes)\n' "$rid" "$(du -sh "$dir" | cut -f1)" "$(du -h "$packed" | cut -f1)" "$(stat -c %s "$packed")"
done
