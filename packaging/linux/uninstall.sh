#!/bin/sh
# Takes Virtual PuffCrate out of the menu: removes exactly the files install.sh noted, then the folders it
# made, if nothing else has been put in them since. The game's folder and its own files (settings,
# recordings) stay.
set -eu
share=${XDG_DATA_HOME:-}
case $share in /*) ;; *) share="$HOME/.local/share" ;; esac
record="$share/puffcrate/installed-files"
if [ ! -f "$record" ]; then
  echo "uninstall.sh: Virtual PuffCrate is not installed under $share (no $record)"
  exit 0
fi
inside() {
  case $1 in
    "$share"/*) return 0 ;;
    *) echo "uninstall.sh: $1 lies outside $share; left alone" >&2; return 1 ;;
  esac
}
# The data folder and its parents count too, when install.sh had to make them.
ours() {
  case $1 in "$share" | "$share"/*) return 0 ;; esac
  case $share in "$1"/*) return 0 ;; esac
  return 1
}
dirs=$(mktemp)
trap 'rm -f -- "$dirs"' EXIT
# Innermost folders first (the record notes them outermost first).
grep '^dir:' "$record" | awk '{ l[NR] = $0 } END { for (i = NR; i > 0; i--) print l[i] }' > "$dirs" || true
grep '^file:' "$record" | while IFS= read -r line; do
  file=${line#file:}
  if inside "$file"; then rm -f -- "$file"; fi
done
rm -f -- "$record"
if command -v update-desktop-database >/dev/null 2>&1 && [ -d "$share/applications" ]; then
  update-desktop-database -q "$share/applications" || true
fi
while IFS= read -r line; do
  dir=${line#dir:}
  ours "$dir" && [ -d "$dir" ] || continue
  # The menu's and the icon theme's caches, in a folder install.sh made, were made for the game alone.
  for cache in mimeinfo.cache icon-theme.cache; do
    if [ "$(ls -A -- "$dir")" = "$cache" ]; then rm -f -- "$dir/$cache"; fi
  done
  rmdir -- "$dir" 2>/dev/null || true
done < "$dirs"
echo "Virtual PuffCrate is out of the menu; its folder and your recordings and settings are still there"
