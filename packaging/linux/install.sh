#!/bin/sh
# Puts Virtual PuffCrate into the menu: its desktop entry (pointing at this folder, wherever it is), the
# icons and the software centre's description, under the user's data folder. uninstall.sh removes exactly
# these files again; the game's own files (settings, recordings) are never touched by either.
set -eu
here=$(CDPATH= cd -- "$(dirname -- "$0")" && pwd -P)
case $here in
  *'
'*) echo "install.sh: the folder's name holds a line break, which a menu entry cannot point at; move the game to another folder" >&2; exit 1 ;;
esac
[ -x "$here/PuffCrate" ] || { echo "install.sh: $here/PuffCrate is missing or not executable; unpack the whole package again" >&2; exit 1; }

# A relative XDG_DATA_HOME is ignored, as the XDG rules ask.
share=${XDG_DATA_HOME:-}
case $share in /*) ;; *) share="$HOME/.local/share" ;; esac
record="$share/puffcrate/installed-files"

# Exec takes the path as one quoted argument: \ " ` $ are escaped inside the quotes, % is doubled, and
# then every backslash is doubled again, as the value is read as a string first. TryExec is a plain string.
quoted=$(printf '%s' "$here/PuffCrate" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g' -e 's/\\/\\\\/g')
plain=$(printf '%s' "$here/PuffCrate" | sed -e 's/\\/\\\\/g')

notes=$(mktemp)
trap 'rm -f -- "$notes"' EXIT
# Folders made by an earlier install stay noted, so that uninstall.sh can still take them away.
[ -f "$record" ] && grep '^dir:' "$record" >> "$notes" || true
mkd() { # mkd DIR: makes DIR and notes each folder that was not there before, outermost first
  missing="" d=$1
  while [ ! -d "$d" ]; do
    missing="dir:$d
$missing"
    d=$(dirname -- "$d")
  done
  mkdir -p -- "$1"
  printf '%s' "$missing" >> "$notes"
}
put() { # put SOURCE TARGET: copies one file and notes it
  mkd "$(dirname -- "$2")"
  cp -- "$1" "$2"
  printf 'file:%s\n' "$2" >> "$notes"
}

mkd "$share/applications"
entry="$share/applications/puffcrate.desktop"
while IFS= read -r line || [ -n "$line" ]; do
  case $line in
    Exec=*) printf 'Exec="%s" %%u\n' "$quoted" ;;
    TryExec=*) printf 'TryExec=%s\n' "$plain" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/share/applications/puffcrate.desktop" > "$entry.new"
mv -- "$entry.new" "$entry"
printf 'file:%s\n' "$entry" >> "$notes"

for icon in "$here"/share/icons/hicolor/*/apps/puffcrate.png; do
  size=$(basename -- "$(dirname -- "$(dirname -- "$icon")")")
  put "$icon" "$share/icons/hicolor/$size/apps/puffcrate.png"
done
for info in "$here"/share/metainfo/*.metainfo.xml; do
  put "$info" "$share/metainfo/$(basename -- "$info")"
done
mkd "$share/puffcrate"
awk '!seen[$0]++' "$notes" > "$record"

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$share/icons/hicolor" 2>/dev/null || true
echo "Virtual PuffCrate is in the menu; it runs from $here (uninstall.sh takes it out again)"
