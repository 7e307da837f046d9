#!/usr/bin/env bash
# Makes the app's pictures under src/App/assets/sprites from Twemoji (CC-BY 4.0): fetches the
# pinned @discordapp/twemoji package with npm into a temporary folder, checks the tarball against
# its pinned SHA-512, and rasterises each SVG that src/App/ui/SpriteTable.cs lists at the size the
# table gives. Run it after changing the table and commit the output; the build does not run it.
#   Needs: npm and rsvg-convert (Debian: apt-get install npm librsvg2-bin).
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
table="$here/../src/App/ui/SpriteTable.cs"
out="$here/../src/App/assets/sprites"
package="@discordapp/twemoji"
version="16.0.1"
sha512="figLiBWzjS5cyrAjLaGjM8AAaowO3qvK8rg5bA2dElB4qsaPMvBVlFDMO2d3x+nC1igt7kgWH4dvNmvvUHUF8w=="
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

for tool in npm rsvg-convert openssl; do
  command -v "$tool" >/dev/null || { echo "make-sprites: $tool is not installed" >&2; exit 1; }
done

# npm pack downloads the package tarball only: no install scripts run.
(cd "$work" && npm pack "$package@$version" --silent >/dev/null)
tarball="$(ls "$work"/*.tgz)"
got="$(openssl dgst -sha512 -binary "$tarball" | base64 -w0)"
if [[ "$got" != "$sha512" ]]; then
  echo "make-sprites: $package@$version does not match its pinned checksum" >&2
  exit 1
fi
tar -xzf "$tarball" -C "$work" package/dist/svg
svg="$work/package/dist/svg"

rm -rf "$out"
mkdir -p "$out"

# Lines of the table such as:   Entry("tooth", "1f9b7", 512),
count=0
while read -r name codepoint size; do
  [[ -f "$svg/$codepoint.svg" ]] || { echo "make-sprites: no picture $codepoint for $name" >&2; exit 1; }
  rsvg-convert --width "$size" --height "$size" --keep-aspect-ratio --format png \
    --output "$out/$name.png" "$svg/$codepoint.svg"
  printf '%s\t%s\t%s\n' "$name" "$codepoint" "$size" >> "$work/list.tsv"
  count=$((count + 1))
done < <(sed -n 's/^ *Entry("\([^"]*\)", "\([0-9a-f-]*\)", \([0-9]*\)),.*/\1 \2 \3/p' "$table")

{
  echo "# Pictures"
  echo
  echo "Every PNG in this folder is a Twemoji graphic: Copyright (c) 2014-2021 Twitter and"
  echo "Copyright (c) 2022-present Jason Sofonia & Justine De Caires, from the npm package"
  echo "$package $version (folder dist/svg). The graphics are licensed under CC-BY 4.0"
  echo "(https://creativecommons.org/licenses/by/4.0/). They are rasterised unchanged by"
  echo "tools/make-sprites.sh; src/App/ui/SpriteTable.cs names them."
  echo
  echo "| file | Twemoji codepoint | size (px) |"
  echo "|---|---|---|"
  while IFS=$'\t' read -r name codepoint size; do
    echo "| $name.png | $codepoint | $size |"
  done < "$work/list.tsv"
} > "$out/CREDITS.md"

echo "make-sprites: wrote $count pictures to $out"
