#!/usr/bin/env bash
# Makes the sound board's clips under src/App/assets/sounds: the 50 voice prompts spoken by
# espeak-ng from voices.csv, the effect sounds and the two looping background tracks made with
# sox. Every clip is a mono 16 kHz 16-bit WAV. Run it once after changing voices.csv or a sound
# below and commit the output; the build does not run it.
#   Needs: espeak-ng and sox (Debian: apt-get install espeak-ng sox).
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
out="$here/../src/App/assets/sounds"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

rate=16000
fmt=(-r "$rate" -c 1 -b 16)

for tool in espeak-ng sox; do
  command -v "$tool" >/dev/null || { echo "make-sounds: $tool is not installed" >&2; exit 1; }
done

mkdir -p "$out/voice" "$out/effects" "$out/music"

# --- voice prompts -------------------------------------------------------------------------
# voices.csv: number,language,voice,text,spoken. "spoken" replaces "text" for the synthesiser
# where it needs another spelling (kana for Japanese); texts hold no ASCII comma.
count=0
while IFS=, read -r number language voice text spoken; do
  [[ "$number" == number ]] && continue
  say="${spoken:-$text}"
  printf -v name 'voice%02d.wav' "$number"
  espeak-ng -v "$voice" -s 160 -w "$work/raw.wav" -- "$say"
  # Trim the synthesiser's leading and trailing silence, then level every prompt alike.
  sox "$work/raw.wav" "${fmt[@]}" "$out/voice/$name" \
    silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse pad 0.02 0.05 norm -1
  count=$((count + 1))
done < "$out/voices.csv"
[[ $count -eq 50 ]] || { echo "make-sounds: expected 50 voice prompts, made $count" >&2; exit 1; }

# --- effect sounds ---------------------------------------------------------------------------
tone() { # file seconds synth-args...
  local file="$1" seconds="$2"; shift 2
  sox -n "${fmt[@]}" "$file" synth "$seconds" "$@"
}

# Coin: two quick bright notes.
tone "$work/g1.wav" 0.07 square 988 gain -12
tone "$work/g2.wav" 0.28 square 1319 gain -12 fade 0 0.28 0.22
sox "$work/g1.wav" "$work/g2.wav" "$out/effects/gold.wav" norm -3

# Monster hit: a falling zap over a burst of noise.
tone "$work/k1.wav" 0.3 square 880-110 fade 0 0.3 0.25 gain -10
tone "$work/k2.wav" 0.3 noise fade 0 0.3 0.28 gain -14
sox -m "$work/k1.wav" "$work/k2.wav" "$out/effects/kill.wav" norm -3

# Laughter: four "ha"s, each lower than the last.
laugh=()
for i in 0 1 2 3; do
  f=$((260 - i * 25))
  tone "$work/ha$i.wav" 0.16 sawtooth "$f-$((f - 40))" tremolo 28 80 fade 0.01 0.16 0.06 gain -10
  tone "$work/gap$i.wav" 0.07 sine 0 gain -90
  laugh+=("$work/ha$i.wav" "$work/gap$i.wav")
done
sox "${laugh[@]}" "$out/effects/monster-laughter.wav" gain -3 lowpass 2500 norm -3

# Punch: a low thump with a short smack.
tone "$work/b1.wav" 0.22 sine 140-40 fade 0 0.22 0.2
tone "$work/b2.wav" 0.22 brownnoise fade 0 0.22 0.2 gain -6
sox -m "$work/b1.wav" "$work/b2.wav" "$out/effects/boxing.wav" norm -3

# Win: a rising major arpeggio.
win=()
for n in 3 7 10 15; do
  tone "$work/w$n.wav" 0.13 pluck "%$n"
  win+=("$work/w$n.wav")
done
tone "$work/wend.wav" 0.6 pluck %19 fade 0 0.6 0.4
sox "${win[@]}" "$work/wend.wav" "$out/effects/win.wav" norm -3

# Attacks: a whoosh, a laser and a growl.
tone "$out/effects/attack1.wav" 0.35 pinknoise bandpass 1500 1.2q fade 0.05 0.35 0.2 norm -3
tone "$out/effects/attack2.wav" 0.25 square 1600-300 fade 0 0.25 0.15 gain -10 norm -3
tone "$out/effects/attack3.wav" 0.35 sawtooth 90-60 tremolo 35 70 fade 0.02 0.35 0.15 gain -6 lowpass 1200 norm -3

# --- background tracks -----------------------------------------------------------------------
# notes FILE SECONDS-PER-NOTE INSTRUMENT SEMITONES... : one note per entry (semitones from A4,
# "r" for a rest), joined into one clip.
notes() {
  local file="$1" step="$2" kind="$3"; shift 3
  local parts=() i=0 n
  for n in "$@"; do
    if [[ "$n" == r ]]; then
      tone "$work/n$i.wav" "$step" sine 0 gain -90
    else
      tone "$work/n$i.wav" "$step" "$kind" "%$n" fade 0.005 "$step" 0.04
    fi
    parts+=("$work/n$i.wav")
    i=$((i + 1))
  done
  sox "${parts[@]}" "$file"
}

# Main tune: a bright major loop, 32 eighth notes at 120 beats a minute (8 s).
notes "$work/m1.wav" 0.25 pluck \
  3 7 10 7 12 10 7 3  5 8 12 8 15 12 8 5  3 7 10 15 14 10 7 5  2 5 8 12 10 7 3 r
notes "$work/b1.wav" 1.0 triangle -21 -16 -21 -14 -21 -16 -14 -21
sox -m -v 0.7 "$work/m1.wav" -v 0.35 "$work/b1.wav" "$out/music/backtrack.wav" norm -3

# Boss tune: a faster minor loop over a pulsing bass (6 s).
notes "$work/m2.wav" 0.1875 square \
  0 3 7 3 8 7 3 0  -2 2 5 2 7 5 2 -2  0 3 7 12 11 7 3 2  -1 2 5 8 7 5 2 r
notes "$work/b2.wav" 0.375 sawtooth \
  -24 -24 -24 -24 -26 -26 -26 -26 -24 -24 -24 -24 -25 -25 -25 -25
sox -m -v 0.3 "$work/m2.wav" -v 0.5 "$work/b2.wav" "$out/music/backtrack2.wav" gain -3 lowpass 3000 norm -3

du -sh "$out"
