#!/usr/bin/env bash
# Checks the packages scripts/publish.sh built as a player of each system meets them: what each holds and
# how the system reads it, the Linux package's install and uninstall from awkward folder names, its start
# without a display, and a short game on the trimmed program (a take saved and a setting changed, both
# found again after a restart; a run that logs an error fails).
#   scripts/check-packages.sh [ARTIFACTS]     (default: artifacts/)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
art=$(cd "${1:-artifacts}" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
fail() { echo "check-packages: $*" >&2; exit 1; }
limit=$((30 * 1024 * 1024))

for f in PuffCrate-linux-x64.tar.gz PuffCrate-win-x64.zip PuffCrate-osx-arm64.zip; do
  [ -f "$art/$f" ] || fail "$f is missing"
  size=$(stat -c %s "$art/$f")
  [ "$size" -le "$limit" ] || fail "$f is $size bytes, over 30 MB"
  echo "check-packages: $f $((size / 1024 / 1024)) MB ($size bytes)"
done

# ---- Windows: a window program with the icon, version and manifest; nothing beside it to mistake for the game.
mkdir -p "$work/win" && unzip -q "$art/PuffCrate-win-x64.zip" -d "$work/win"
win="$work/win/PuffCrate-win-x64"
for f in PuffCrate.exe raylib.dll libSkiaSharp.dll LICENSE.txt THIRD-PARTY-NOTICES.txt; do [ -f "$win/$f" ] || fail "the Windows package lacks $f"; done
[ -z "$(find "$win" -iname 'createdump*' -o -iname '*.pdb')" ] || fail "the Windows package holds a dump helper or symbols"
python3 scripts/binfacts.py pe "$win/PuffCrate.exe" >/dev/null

# ---- macOS: an app bundle whose Info.plist parses, names what is there and asks for the right system.
mkdir -p "$work/mac" && unzip -q "$art/PuffCrate-osx-arm64.zip" -d "$work/mac"
app="$work/mac/PuffCrate-osx-arm64/Virtual PuffCrate.app"
[ -d "$app" ] || fail "the macOS package holds no Virtual PuffCrate.app"
for f in LICENSE.txt THIRD-PARTY-NOTICES.txt; do [ -f "$work/mac/PuffCrate-osx-arm64/$f" ] || fail "the macOS package lacks $f"; done
minos=$(python3 scripts/binfacts.py minos "$app/Contents/MacOS/PuffCrate" "$app"/Contents/MacOS/*.dylib)
python3 scripts/binfacts.py signed "$app/Contents/MacOS/PuffCrate"
python3 - "$app" "$minos" <<'PY'
import os, plistlib, stat, sys
app, minos = sys.argv[1], sys.argv[2]
with open(os.path.join(app, "Contents", "Info.plist"), "rb") as f:
    p = plistlib.load(f)
problems = []
exe = os.path.join(app, "Contents", "MacOS", p.get("CFBundleExecutable", "?"))
if not os.path.isfile(exe) or not os.stat(exe).st_mode & stat.S_IXUSR:
    problems.append(f"CFBundleExecutable {p.get('CFBundleExecutable')} is not an executable file in Contents/MacOS")
icon = p.get("CFBundleIconFile", "")
icns = os.path.join(app, "Contents", "Resources", icon)
if not icon.endswith(".icns") or not os.path.isfile(icns) or open(icns, "rb").read(4) != b"icns":
    problems.append(f"CFBundleIconFile {icon!r} is not an .icns file in Contents/Resources")
for key in ("CFBundleIdentifier", "CFBundleShortVersionString", "CFBundleName"):
    if not p.get(key):
        problems.append(f"{key} is missing")
if p.get("LSMinimumSystemVersion") != minos:
    problems.append(f"LSMinimumSystemVersion {p.get('LSMinimumSystemVersion')} is not the libraries' highest minimum {minos}")
if p.get("NSHighResolutionCapable") is not True:
    problems.append("NSHighResolutionCapable is not true")
if not any("puffcrate" in t.get("CFBundleURLSchemes", []) for t in p.get("CFBundleURLTypes", [])):
    problems.append("no CFBundleURLTypes entry for the puffcrate scheme")
for m in problems:
    print("check-packages: macOS: " + m, file=sys.stderr)
sys.exit(1 if problems else 0)
PY

# ---- Linux: unpacked where a player might put it, with a name that needs quoting.
games="$work/Games & Toys/50% \"off\"/\$HOME"
mkdir -p "$games" && tar -xzf "$art/PuffCrate-linux-x64.tar.gz" -C "$games"
pkg="$games/PuffCrate-linux-x64"
for f in PuffCrate libraylib.so libSkiaSharp.so install.sh uninstall.sh LICENSE.txt THIRD-PARTY-NOTICES.txt \
  share/applications/puffcrate.desktop share/icons/hicolor/48x48/apps/puffcrate.png share/icons/hicolor/512x512/apps/puffcrate.png \
  share/metainfo/example.puffcrate.PuffCrate.metainfo.xml; do
  [ -e "$pkg/$f" ] || fail "the Linux package lacks $f"
done
desktop-file-validate "$pkg/share/applications/puffcrate.desktop"
appstreamcli validate --no-net "$pkg/share/metainfo/example.puffcrate.PuffCrate.metainfo.xml" >/dev/null
glibc=$(python3 scripts/binfacts.py glibc "$pkg/PuffCrate" "$pkg"/*.so)
grep -q "glibc $glibc" README.md || fail "the README does not give glibc $glibc as the Linux package's minimum"

home="$work/home" # no ~/.local/share yet: install.sh makes it
mkdir -p "$home"
HOME="$home" XDG_DATA_HOME="" "$pkg/install.sh" >/dev/null
entry="$home/.local/share/applications/puffcrate.desktop"
desktop-file-validate "$entry"
# The menu's view of Exec: the string unescaped, then the quoted argument taken apart.
exe=$(python3 - "$entry" <<'PY'
import sys
raw = next(l for l in open(sys.argv[1], encoding="utf-8") if l.startswith("Exec="))[5:].rstrip("\n")
# 1. the string value's escapes
value, i = "", 0
while i < len(raw):
    if raw[i] == "\\" and i + 1 < len(raw):
        value += {"s": " ", "n": "\n", "t": "\t", "r": "\r", "\\": "\\"}.get(raw[i + 1], "\\" + raw[i + 1])
        i += 2
    else:
        value += raw[i]
        i += 1
# 2. the first argument: quoted, with \ before " ` $ \ inside; then %% is a plain %
if not value.startswith('"'):
    sys.exit("Exec's program is not quoted: " + value)
arg, i = "", 1
while value[i] != '"':
    if value[i] == "\\" and value[i + 1] in '"`$\\':
        i += 1
    arg += value[i]
    i += 1
print(arg.replace("%%", "%"))
PY
)
[ "$exe" = "$pkg/PuffCrate" ] || fail "the installed Exec names '$exe', not '$pkg/PuffCrate'"
grep -qx "StartupWMClass=Virtual PuffCrate" "$entry" || fail "the entry's StartupWMClass is not the window's class"
grep -qx "MimeType=x-scheme-handler/puffcrate;" "$entry" || fail "the entry does not handle puffcrate: links"
HOME="$home" XDG_DATA_HOME="" "$pkg/uninstall.sh" >/dev/null
left=$(find "$home" -mindepth 1)
[ -z "$left" ] || fail "uninstall.sh left: $left"

# ---- The start without a display says why and exits 3, the no-OpenGL one too.
data="$work/data"
set +e
DISPLAY=:177 "$pkg/PuffCrate" --data-dir "$data/nodisplay" >"$work/out" 2>"$work/err"; code=$?
set -e
[ $code -eq 3 ] || fail "with an unreachable display the game exited $code, not 3: $(cat "$work/err")"
grep -q "cannot be reached" "$work/err" || fail "with an unreachable display the game did not say so: $(cat "$work/err")"
if command -v xvfb-run >/dev/null 2>&1; then
  set +e
  xvfb-run -a -s "-screen 0 1280x720x24 -extension GLX" "$pkg/PuffCrate" --data-dir "$data/nogl" >"$work/out" 2>"$work/err"; code=$?
  set -e
  [ $code -eq 3 ] || fail "without OpenGL the game exited $code, not 3: $(cat "$work/err")"
  grep -q "OpenGL" "$work/err" || fail "without OpenGL the game did not say so: $(cat "$work/err")"
fi
"$pkg/PuffCrate" --version | grep -q "^Virtual PuffCrate [0-9]" || fail "--version does not name the version"
# No ICU needed: the program's runtime settings ask for invariant globalization.
grep -aq '"System.Globalization.Invariant": true' "$pkg/PuffCrate" || fail "the Linux program would need libicu"

# ---- A short game on the trimmed program: a take and a setting survive a restart.
play="$data/play"
cat > "$work/first.txt" <<'EOF'
waitfor agreeButton 60
tap agreeButton
waitfor PlaceholderLabel 10
tap PlayButton
wait 1
tap Glimmo
waitfor Card_Stage_Original 10
wait 1
tap Card_Stage_Original/clickPlay
waitfor Polo_7 30
key 1
key 2
wait 2
tap Rec_Button
wait 30
tap Rec_Button
waitfor DoneRecording_Popup 2
tap OpenSaveButton
waitfor NameBeat_Popup 2
tap recorderName
type "ci take"
tap SaveClipFileButton
waitfor BeatSaved_Popup 20
tap CloseSavedButton
tap OpenSettings_Panel
waitfor SettingsPanel 5
tap DarkMode_Off
expect DarkMode_On active
tap CloseSettings_Panel
wait 1
quit
EOF
cat > "$work/second.txt" <<'EOF'
waitfor PlaceholderLabel 60
tap PlayButton
wait 1
tap Glimmo
waitfor Card_Stage_Original 10
wait 1
tap Card_Stage_Original/clickPlay
waitfor Polo_7 30
wait 2
tap OpenSettings_Panel
waitfor SettingsPanel 5
expect DarkMode_On active
tap SettingsPanel/MainMenu
waitfor PlaceholderLabel 10
wait 2
tap MyBeats
waitfor "Beat_ci take" 10
quit
EOF
"$pkg/PuffCrate" --headless --fast --data-dir "$play" --script "$work/first.txt" >/dev/null
[ -s "$play/data/ci take.wav" ] || fail "the take was not saved"
"$pkg/PuffCrate" --headless --fast --data-dir "$play" --script "$work/second.txt" >/dev/null
if grep -n " ERROR " "$play/data/puffcrate.log"; then fail "the trimmed program logged errors"; fi
grep -q '"DarkMode": 1' "$play/config/settings.json" || fail "the dark theme was not kept in settings.json"
echo "check-packages: all three packages hold what they should; the Linux one installs, uninstalls, plays and keeps its files"
