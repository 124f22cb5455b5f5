#!/usr/bin/env bash
# Speaks the demo pack's voiced lines with espeak-ng and stores them as OGG clips in the voice bundle.
#
# Run: bash tools/make-voices.sh            (needs espeak-ng, sox and vorbis-tools: apt-get install espeak-ng sox vorbis-tools)
# Input: every record of tools/text/ch*.tsv and sms*.tsv whose tag (second column) ends in "*", e.g. "Hoshi*" or
#        "sms:JingYi*" (a phone contact's voice message, keyed by the contact). The line's Simplified Chinese text
#        (third column) is spoken.
# Output: content/StreamingAssets/voice/<key>/v<id>.ogg, mono, 22050 Hz, Vorbis quality 1. A script plays the
#        clip as "<key>/v<id>" (voice key, slash, clip name); the bundle finds it by the file name.
# Voice kinds follow the game's voice table: Tsuguo and Eiko (CAN) speak Cantonese through espeak-ng's "yue"
# voice; every other voiced key (CN) speaks Mandarin through "cmn-latn-pinyin" (that voice reads the characters
# through the Mandarin dictionary and reads pinyin as pinyin; the plain "cmn" voice of espeak-ng 1.51 reads
# the pinyin of some characters as English). Each character has its own voice variant, pitch and speed below.
# Deterministic: espeak-ng and sox give the same samples on every run, and oggenc is given a fixed stream serial
# (the clip's id), so the same espeak-ng version makes the same files.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$root/content/StreamingAssets/voice"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# key -> "voice variant pitch speed"
voice_of() {
  case "$1" in
    Hoshi)    echo "cmn-latn-pinyin f3 62 170" ;;
    Matsuda)  echo "cmn-latn-pinyin m3 42 185" ;;
    Hinata)   echo "cmn-latn-pinyin f2 70 165" ;;
    Pipi)     echo "cmn-latn-pinyin f4 85 170" ;;
    Tomokawa) echo "cmn-latn-pinyin m1 38 170" ;;
    Arai)     echo "cmn-latn-pinyin m2 34 155" ;;
    Ryu)      echo "cmn-latn-pinyin m6 30 175" ;;
    Murata)   echo "cmn-latn-pinyin m4 28 150" ;;
    Orihara)  echo "cmn-latn-pinyin f1 52 160" ;;
    Tsuguo)   echo "yue m7 30 150" ;;
    Eiko)     echo "yue f5 58 160" ;;
    JingYi)   echo "cmn-latn-pinyin f5 60 160" ;;
    Fuji)     echo "cmn-latn-pinyin m2 50 190" ;;
    Noshima)  echo "cmn-latn-pinyin m3 36 150" ;;
    Hoi)      echo "cmn-latn-pinyin m1 55 185" ;;
    Yama)     echo "cmn-latn-pinyin m7 32 145" ;;
    Men)      echo "cmn-latn-pinyin m4 44 165" ;;
    Oda)      echo "cmn-latn-pinyin m6 24 140" ;;
    Sanada)   echo "cmn-latn-pinyin m2 40 175" ;;
    Cleaning) echo "cmn-latn-pinyin f2 40 130" ;;
    Clean)    echo "cmn-latn-pinyin m7 20 125" ;;
    HoshiS)   echo "cmn-latn-pinyin f4 80 175" ;;
    RyuS)     echo "cmn-latn-pinyin m3 70 180" ;;
    MurataS)  echo "cmn-latn-pinyin m4 36 160" ;;
    *)        echo "cmn-latn-pinyin m5 45 170" ;;
  esac
}

count=0
rm -rf "$out"
mkdir -p "$out"
while IFS=$'\t' read -r id tag zhcn _rest; do
  [[ -z "$id" || "$id" == \#* ]] && continue
  [[ "$tag" == *\* ]] || continue
  key="${tag%\*}"
  key="${key#sms:}"
  read -r voice variant pitch speed <<<"$(voice_of "$key")"
  # Brackets mark inner thoughts in the text; they are spoken like the rest.
  text="$(printf '%s' "$zhcn" | sed 's/\\n/ /g')"
  mkdir -p "$out/$key"
  espeak-ng -v "$voice+$variant" -p "$pitch" -s "$speed" -w "$tmp/raw.wav" -- "$text"
  # a short lead-in, trimmed tail silence, gentle low cut and level so every clip sits at the same loudness
  sox -R "$tmp/raw.wav" -r 22050 -c 1 "$tmp/clip.wav" gain -4 highpass 90 pad 0.05 0 reverse silence 1 0.02 -45d reverse norm -3
  oggenc -Q -q 1 -s "$id" -o "$out/$key/v$id.ogg" "$tmp/clip.wav"
  count=$((count + 1))
done < <(cat "$root"/tools/text/ch*.tsv "$root"/tools/text/sms*.tsv)
echo "$count voice clips in $out"
