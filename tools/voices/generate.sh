#!/usr/bin/env bash
# Renders the spoken voice lines of the match with espeak-ng's Brazilian Portuguese voices, so the
# game ships plain WAV clips and needs no speech engine when it runs.
#
# Reads tools/voices/lines.tsv (tab separated, one header line):
#   profile  kind  index  caption  button  voice  pitch  speed
# and writes assets/voices/<profile>/<kind>-<index>.wav plus assets/voices/<profile>/lines.tsv
# (kind, index, file, caption, button) beside the clips.
#
# Usage: tools/voices/generate.sh [lines.tsv] [output folder]
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
table="${1:-$here/lines.tsv}"
out="${2:-$root/assets/voices}"

command -v espeak-ng >/dev/null || { echo "espeak-ng is not installed (apt-get install espeak-ng)" >&2; exit 1; }
[[ -f "$table" ]] || { echo "no table at $table" >&2; exit 1; }

# Names end up in paths, so only plain tokens are accepted.
token='^[A-Za-z0-9_]+$'
voice_re='^[a-z-]+(\+[a-z0-9]+)?$'
number='^[0-9]+$'

declare -A started=()
count=0
line_no=0
while IFS=$'\t' read -r profile kind index caption button voice pitch speed || [[ -n "${profile:-}" ]]; do
    line_no=$((line_no + 1))
    [[ $line_no -eq 1 || -z "$profile" || "$profile" == \#* ]] && continue
    if ! [[ "$profile" =~ $token && "$kind" =~ $token && "$index" =~ $number && "$voice" =~ $voice_re \
            && "$pitch" =~ $number && "$speed" =~ $number && -n "$caption" ]]; then
        echo "line $line_no of $table is malformed; skipped" >&2
        continue
    fi
    dir="$out/$profile"
    if [[ -z "${started[$profile]:-}" ]]; then
        mkdir -p "$dir"
        rm -f "$dir"/*.wav
        printf 'kind\tindex\tfile\tcaption\tbutton\n' > "$dir/lines.tsv"
        started[$profile]=1
    fi
    file="$kind-$index.wav"
    # The text goes on stdin so no caption can be read as an option.
    printf '%s' "$caption" | espeak-ng -v "$voice" -p "$pitch" -s "$speed" -w "$dir/$file" --stdin
    # Speech needs no more than 16 kHz; the clips stay small in the repository.
    if command -v sox >/dev/null; then
        sox "$dir/$file" -r 16000 -b 16 "$dir/$file.tmp.wav" && mv "$dir/$file.tmp.wav" "$dir/$file"
    fi
    printf '%s\t%s\t%s\t%s\t%s\n' "$kind" "$index" "$file" "$caption" "${button:-$caption}" >> "$dir/lines.tsv"
    count=$((count + 1))
done < "$table"

echo "rendered $count voice lines into $out"
