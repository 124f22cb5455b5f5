#!/usr/bin/env bash
# Synthesises the demo pack's music loops and sound effects with sox and stores them as OGG in the sound bundles.
#
# Run: bash tools/make-sounds.sh        (needs sox and vorbis-tools: apt-get install sox vorbis-tools)
# Output: content/StreamingAssets/bgm/<name>.ogg (music loops) and content/StreamingAssets/se/<name>.ogg
#         (effects), mono, 24000 Hz, Vorbis quality 1 (music) or 2 (effects). The game loads a clip by its name,
#         the file name without extension ("Audios/SE/click3" finds se/click3.ogg).
# Music: six loops of eight bars, each an exact whole number of beats long so it loops without a seam:
#   mistery (title), pipi (gallery), investigation, tension (confrontation), calm, escape.
#   A piece is a few tracks (bass, arpeggio or pad, melody, drums) written below as note lists, each note
#   "NAME:LEN" with NAME a pitch (C4, F#3, Bb2), a chord (A3+C4+E4) or "-" for a rest, and LEN in sixteenths.
# Effects: every short name the game plays (click1-3, turn, broken-glass, di1, di2, drop, sent, all-message,
#   all-get_item, ...) and the pack's own (typing, typing-low, clue-found, phone-vibrate, phone-message, door,
#   wrong, correct); each is a small sox recipe below.
# Deterministic: sox runs in repeatable mode (-R) so its noise is the same on every run, and oggenc is given a
# fixed stream serial, so the same tool versions make the same files.
set -euo pipefail
[[ "${DEBUG:-}" == 1 ]] && set -x
root="$(cd "$(dirname "$0")/.." && pwd)"
bgm="$root/content/StreamingAssets/bgm"
se="$root/content/StreamingAssets/se"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
RATE=48000
SOX=(sox -R -q)
serial=100

encode() { # wav ogg quality
  serial=$((serial + 1))
  "${SOX[@]}" "$1" -r 24000 -b 16 -e signed-integer "$tmp/enc.wav"
  oggenc -Q -q "$3" -s "$serial" -o "$2" "$tmp/enc.wav"
}

# pitch name -> semitones from A4 (sox writes a frequency as %n)
semi() {
  local n="$1" letter acc oct base
  letter="${n:0:1}"
  if [[ "${n:1:1}" == "#" || "${n:1:1}" == "b" ]]; then acc="${n:1:1}"; oct="${n:2}"; else acc=""; oct="${n:1}"; fi
  case "$letter" in C) base=-9 ;; D) base=-7 ;; E) base=-5 ;; F) base=-4 ;; G) base=-2 ;; A) base=0 ;; B) base=2 ;; esac
  [[ "$acc" == "#" ]] && base=$((base + 1))
  [[ "$acc" == "b" ]] && base=$((base - 1))
  echo $((base + 12 * (oct - 4)))
}

# one track: seq OUT BEAT_SAMPLES WAVE VOLUME RELEASE_PERCENT "NOTES" [sox effects...]
seq_track() {
  local out="$1" beat="$2" wave="$3" vol="$4" rel="$5" notes="$6"
  shift 6
  local i=0 parts=() tok name len samples spec p first
  for tok in $notes; do
    name="${tok%%:*}"
    len="${tok##*:}"
    samples=$((len * beat / 4))
    i=$((i + 1))
    local f="$tmp/n$(printf '%05d' $i).wav"
    if [[ "$name" == "-" ]]; then
      "${SOX[@]}" -r $RATE -c 1 -n "$f" trim 0 "${samples}s"
    else
      spec=()
      first=1
      IFS='+' read -ra chord <<<"$name"
      for p in "${chord[@]}"; do
        if [[ $first == 1 ]]; then spec+=("$wave" "%$(semi "$p")"); first=0; else spec+=("$wave" mix "%$(semi "$p")"); fi
      done
      local fade_out=$((samples * rel / 100))
      "${SOX[@]}" -r $RATE -c 1 -n "$f" synth "${samples}s" "${spec[@]}" vol "$vol" fade q 60s "${samples}s" "${fade_out}s"
    fi
    parts+=("$f")
  done
  "${SOX[@]}" "${parts[@]}" "$out" gain -6 "$@"
  rm -f "${parts[@]}"
}

# a drum track from a pattern of one letter per sixteenth: k kick, s snare, h hat, t tick, o tock, . rest
drum_track() {
  local out="$1" beat="$2" pattern="$3" six=$(( $2 / 4 )) i=0 parts=() c
  for ((j = 0; j < ${#pattern}; j++)); do
    c="${pattern:j:1}"
    i=$((i + 1))
    local f="$tmp/d$(printf '%05d' $i).wav"
    case "$c" in
      k) "${SOX[@]}" -r $RATE -c 1 -n "$f" synth "${six}s" sine 130:45 vol 0.9 fade q 10s "${six}s" "$((six * 9 / 10))s" ;;
      s) "${SOX[@]}" -r $RATE -c 1 -n "$f" synth "${six}s" noise vol 0.35 lowpass 5000 highpass 400 fade q 10s "${six}s" "$((six * 9 / 10))s" ;;
      h) "${SOX[@]}" -r $RATE -c 1 -n "$f" synth "${six}s" noise vol 0.12 highpass 7000 fade q 5s "$((six / 3))s" "$((six / 3 - 10))s" pad 0 "$((six - six / 3))s" ;;
      t) "${SOX[@]}" -r $RATE -c 1 -n "$f" synth "${six}s" sine 2400 vol 0.2 fade q 5s 400s 380s pad 0 "$((six - 400))s" ;;
      o) "${SOX[@]}" -r $RATE -c 1 -n "$f" synth "${six}s" sine 1700 vol 0.2 fade q 5s 400s 380s pad 0 "$((six - 400))s" ;;
      *) "${SOX[@]}" -r $RATE -c 1 -n "$f" trim 0 "${six}s" ;;
    esac
    parts+=("$f")
  done
  "${SOX[@]}" "${parts[@]}" "$out"
  rm -f "${parts[@]}"
}

repeat() { local s="" k; for ((k = 0; k < $2; k++)); do s+="$1 "; done; echo "$s"; }

mix_tracks() { # out track... (each "file:volume")
  local out="$1" args=() t
  shift
  # inputs are scaled down before mixing so the sum never clips; the level is normalised afterwards
  for t in "$@"; do args+=(-v "$(awk "BEGIN{print ${t##*:} * 0.4}")" "${t%%:*}"); done
  "${SOX[@]}" -m "${args[@]}" "$tmp/mix.wav"
  "${SOX[@]}" "$tmp/mix.wav" "$out" norm -4
}

mkdir -p "$bgm" "$se"
rm -f "$bgm"/*.ogg "$se"/*.ogg

# ---------------------------------------------------------------- music
# mistery: A minor, 80 bpm, the title. Am F C E Am F Dm E
b=$((RATE * 60 / 80))
seq_track "$tmp/bass.wav" $b sine 0.9 60 "A2:16 F2:16 C3:16 E2:16 A2:16 F2:16 D2:16 E2:16"
seq_track "$tmp/arp.wav" $b pluck 0.6 90 "$(for c in "A3 E4 A4 C5" "F3 C4 F4 A4" "C4 G4 C5 E5" "E3 B3 E4 G#4" "A3 E4 A4 C5" "F3 C4 F4 A4" "D3 A3 D4 F4" "E3 B3 E4 G#4"; do set -- $c; echo "$1:2 $2:2 $3:2 $4:2 $3:2 $2:2 $1:2 $2:2"; done)"
seq_track "$tmp/pad.wav" $b triangle 0.25 40 "A3+C4+E4:16 F3+A3+C4:16 G3+C4+E4:16 G#3+B3+E4:16 A3+C4+E4:16 F3+A3+C4:16 F3+A3+D4:16 G#3+B3+E4:16"
seq_track "$tmp/mel.wav" $b sine 0.5 50 "E5:8 C5:4 B4:4 A4:8 -:8 G4:4 C5:4 E5:4 D5:4 B4:12 -:4 E5:8 A5:4 G5:4 F5:8 E5:4 C5:4 D5:6 E5:2 F5:4 D5:4 E5:12 -:4" tremolo 5 15
mix_tracks "$tmp/m.wav" "$tmp/bass.wav:0.8" "$tmp/arp.wav:0.7" "$tmp/pad.wav:0.5" "$tmp/mel.wav:0.6"
"${SOX[@]}" "$tmp/m.wav" "$tmp/m2.wav" reverb 30 50 60
"${SOX[@]}" "$tmp/m2.wav" "$tmp/mistery.wav" trim 0 "$((32 * b))s"
encode "$tmp/mistery.wav" "$bgm/mistery.ogg" 1

# pipi: F major, 90 bpm, the gallery: a music box. F Am Dm Bb F C Bb C
b=$((RATE * 60 / 90))
seq_track "$tmp/bass.wav" $b triangle 0.7 70 "F2:16 A2:16 D2:16 Bb2:16 F2:16 C3:16 Bb2:16 C3:16"
seq_track "$tmp/arp.wav" $b sine 0.45 95 "$(for c in "F4 A4 C5 F5" "A4 C5 E5 A5" "D4 F4 A4 D5" "Bb4 D5 F5 Bb5" "F4 A4 C5 F5" "C5 E5 G5 C6" "Bb4 D5 F5 Bb5" "C5 E5 G5 C6"; do set -- $c; echo "$1:2 $2:2 $3:2 $4:2 $3:2 $2:2 $3:2 $2:2"; done)"
seq_track "$tmp/mel.wav" $b sine 0.5 80 "C6:4 A5:4 F5:8 E5:4 G5:4 C6:8 D6:4 C6:4 A5:8 Bb5:6 A5:2 G5:8 A5:4 C6:4 F6:8 E6:4 D6:4 C6:8 D6:4 C6:4 Bb5:4 G5:4 C6:12 -:4"
mix_tracks "$tmp/m.wav" "$tmp/bass.wav:0.7" "$tmp/arp.wav:0.6" "$tmp/mel.wav:0.7"
"${SOX[@]}" "$tmp/m.wav" "$tmp/m2.wav" reverb 40 50 70
"${SOX[@]}" "$tmp/m2.wav" "$tmp/pipi.wav" trim 0 "$((32 * b))s"
encode "$tmp/pipi.wav" "$bgm/pipi.ogg" 1

# investigation: D dorian, 100 bpm, a walking pizzicato bass, brushed hats and a vibraphone motif
b=$((RATE * 60 / 100))
seq_track "$tmp/bass.wav" $b pluck 0.9 90 "$(repeat "D2:4 A2:4 C3:4 A2:4 G2:4 D3:4 F3:4 D3:4" 4)"
drum_track "$tmp/drum.wav" $b "$(repeat "k.h.h.hsk.h.h.hs" 8)"
seq_track "$tmp/pad.wav" $b triangle 0.2 50 "$(repeat "D3+F3+A3+C4:16 G3+B3+D4+F4:16" 4)"
seq_track "$tmp/mel.wav" $b sine 0.5 85 "A4:2 C5:2 D5:4 -:8 F5:2 E5:2 D5:2 C5:2 A4:8 -:16 G4:2 A4:2 C5:4 D5:4 -:4 F5:4 E5:4 D5:8 A4:2 C5:2 D5:4 -:8 F5:2 G5:2 A5:4 G5:4 E5:4 D5:12 -:20"
mix_tracks "$tmp/m.wav" "$tmp/bass.wav:0.9" "$tmp/drum.wav:0.5" "$tmp/pad.wav:0.4" "$tmp/mel.wav:0.6"
"${SOX[@]}" "$tmp/m.wav" "$tmp/m2.wav" reverb 20 50 40
"${SOX[@]}" "$tmp/m2.wav" "$tmp/inv.wav" trim 0 "$((32 * b))s"
encode "$tmp/inv.wav" "$bgm/investigation.ogg" 1

# tension: E minor, 125 bpm, the confrontation: driving square bass, stabs, kick and snare
b=$((RATE * 60 / 125))
seq_track "$tmp/bass.wav" $b square 0.35 60 "$(repeat "E2:2 E2:2 E3:2 E2:2 E2:2 G2:2 E2:2 F#2:2" 2) $(repeat "C2:2 C2:2 C3:2 C2:2 C2:2 E2:2 C2:2 D2:2" 1) $(repeat "D2:2 D2:2 D3:2 D2:2 D2:2 F#2:2 D2:2 E2:2" 1)" lowpass 1200
drum_track "$tmp/drum.wav" $b "$(repeat "k...s...k.k.s..." 8)"
seq_track "$tmp/stab.wav" $b sawtooth 0.2 60 "$(repeat "-:14 E4+G4+B4:2" 4) $(repeat "-:14 E4+G4+C5:2" 2) $(repeat "-:14 F#4+A4+D5:2" 2)" lowpass 2500
seq_track "$tmp/mel.wav" $b square 0.18 70 "B4:4 B4:2 C5:2 B4:4 A4:4 G4:4 A4:4 B4:8 E5:4 D5:2 C5:2 B4:4 G4:4 A4:16 B4:4 B4:2 C5:2 B4:4 A4:4 G4:4 F#4:4 E4:8 G4:4 A4:4 B4:4 D5:4 E5:16" lowpass 3000
mix_tracks "$tmp/m.wav" "$tmp/bass.wav:0.9" "$tmp/drum.wav:0.8" "$tmp/stab.wav:0.5" "$tmp/mel.wav:0.6"
"${SOX[@]}" "$tmp/m.wav" "$tmp/tension.wav" trim 0 "$((32 * b))s"
encode "$tmp/tension.wav" "$bgm/tension.ogg" 1

# calm: C major, 72 bpm, soft pads and a slow melody. C Am F G C Em F G
b=$((RATE * 60 / 72))
seq_track "$tmp/pad.wav" $b triangle 0.3 30 "C3+E3+G3+C4:16 A2+C3+E3+A3:16 F2+A2+C3+F3:16 G2+B2+D3+G3:16 C3+E3+G3+C4:16 E2+G2+B2+E3:16 F2+A2+C3+F3:16 G2+B2+D3+G3:16"
seq_track "$tmp/arp.wav" $b sine 0.35 90 "$(for c in "C4 E4 G4" "A3 C4 E4" "F3 A3 C4" "G3 B3 D4" "C4 E4 G4" "E3 G3 B3" "F3 A3 C4" "G3 B3 D4"; do set -- $c; echo "$1:4 $2:4 $3:4 $2:4"; done)"
seq_track "$tmp/mel.wav" $b sine 0.45 60 "E5:8 D5:4 C5:4 C5:8 -:8 A4:4 C5:4 F5:8 D5:12 -:4 E5:8 G5:4 E5:4 B4:12 -:4 C5:4 D5:4 E5:4 F5:4 D5:12 -:4"
mix_tracks "$tmp/m.wav" "$tmp/pad.wav:0.6" "$tmp/arp.wav:0.6" "$tmp/mel.wav:0.6"
"${SOX[@]}" "$tmp/m.wav" "$tmp/m2.wav" reverb 50 50 80
"${SOX[@]}" "$tmp/m2.wav" "$tmp/calm.wav" trim 0 "$((32 * b))s"
encode "$tmp/calm.wav" "$bgm/calm.ogg" 1

# escape: G minor, 96 bpm, a ticking clock, a low pulse and far bells
b=$((RATE * 60 / 96))
drum_track "$tmp/drum.wav" $b "$(repeat "t...o...t...o..." 8)"
seq_track "$tmp/bass.wav" $b sawtooth 0.3 70 "$(repeat "G1:2 G1:2 G1:2 D2:2 G1:2 G1:2 Bb1:2 A1:2" 2) $(repeat "Eb2:2 Eb2:2 Eb2:2 Bb2:2 D2:2 D2:2 F#2:2 D2:2" 2)" lowpass 600
seq_track "$tmp/bell.wav" $b sine 0.4 95 "G5:16 -:16 D6:16 -:16 Bb5:16 -:16 A5:8 F#5:8 -:16"
seq_track "$tmp/pad.wav" $b triangle 0.18 40 "G3+Bb3+D4:32 G3+Bb3+D4:32 Eb3+G3+Bb3:32 D3+F#3+A3:32"
mix_tracks "$tmp/m.wav" "$tmp/drum.wav:0.6" "$tmp/bass.wav:0.8" "$tmp/bell.wav:0.6" "$tmp/pad.wav:0.5"
"${SOX[@]}" "$tmp/m.wav" "$tmp/m2.wav" reverb 40 50 90
"${SOX[@]}" "$tmp/m2.wav" "$tmp/escape.wav" trim 0 "$((32 * b))s"
encode "$tmp/escape.wav" "$bgm/escape.ogg" 1

# ---------------------------------------------------------------- effects
level_of() { # peak level of an effect in dB: soft interface ticks stay quieter than events
  case "$1" in
    mousehover) echo -14 ;; typing | typing-low) echo -11 ;; touch | typewritter | click1 | click2 | click3) echo -8 ;;
    *) echo -3 ;;
  esac
}
with_headroom() { # the synth's arguments with "gain -8" put before the first effect that follows the synth
  local a seen=0 done=0
  for a in "$@"; do
    if [[ $seen == 1 && $done == 0 ]]; then
      case "$a" in highpass | lowpass | bandpass | fade | tremolo | pad | repeat | reverb) printf '%s\n' gain -8; done=1 ;; esac
    fi
    [[ "$a" == synth ]] && seen=1
    printf '%s\n' "$a"
  done
}
fx() { # name, then sox arguments after "-n -r RATE -c 1 FILE"
  local name="$1"
  shift
  mapfile -t args < <(with_headroom "$@")
  "${SOX[@]}" -r $RATE -c 1 -n "$tmp/fx.wav" "${args[@]}"
  "${SOX[@]}" "$tmp/fx.wav" "$tmp/fx2.wav" norm "$(level_of "$name")"
  encode "$tmp/fx2.wav" "$se/$name.ogg" 2
}
fx_seq() { # name beat_samples wave release "notes" [effects]: a quick melodic figure
  local name="$1" beat="$2" wave="$3" rel="$4" notes="$5"
  shift 5
  seq_track "$tmp/fxs.wav" "$beat" "$wave" 0.8 "$rel" "$notes" "$@"
  "${SOX[@]}" "$tmp/fxs.wav" "$tmp/fx2.wav" norm -3
  encode "$tmp/fx2.wav" "$se/$name.ogg" 2
}
fx_mix() { # name, then "-v VOLUME FILE" triples
  local name="$1" args=()
  shift
  while (($#)); do args+=(-v "$(awk "BEGIN{print $2 * 0.4}")" "$3"); shift 3; done
  "${SOX[@]}" -m "${args[@]}" "$tmp/fxm.wav"
  "${SOX[@]}" "$tmp/fxm.wav" "$tmp/fx2.wav" norm -3
  encode "$tmp/fx2.wav" "$se/$name.ogg" 2
}
part() { local args; mapfile -t args < <(with_headroom "${@:2}"); "${SOX[@]}" -r $RATE -c 1 -n "$tmp/$1.wav" "${args[@]}"; }

fx click1 synth 0.035 sine 1800 fade q 0.002 0.035 0.03
fx click2 synth 0.05 sine 1250 sine mix 2500 fade q 0.002 0.05 0.045
fx click3 synth 0.04 square 900 lowpass 3000 fade q 0.002 0.04 0.035
fx mousehover synth 0.03 sine 2600 fade q 0.002 0.03 0.028
fx touch synth 0.025 sine 1500 fade q 0.002 0.025 0.02
fx typing synth 0.03 square 1000 lowpass 2500 fade q 0.002 0.03 0.025
fx typing-low synth 0.035 square 650 lowpass 2000 fade q 0.002 0.035 0.03
fx typewritter synth 0.03 noise highpass 2500 fade q 0.001 0.03 0.028
fx di1 synth 0.12 sine 880 fade q 0.005 0.12 0.05
fx di2 synth 0.08 sine 1320 fade q 0.005 0.08 0.03 pad 0 0.04 repeat 1
fx turn synth 0.22 noise bandpass 2500 1500 fade q 0.03 0.22 0.15
fx drop synth 0.18 sine 700:140 fade q 0.005 0.18 0.1
fx put-item synth 0.12 sine 220:110 fade q 0.003 0.12 0.1
fx push-positive synth 0.15 sine 500:950 fade q 0.005 0.15 0.06
fx push-negative synth 0.2 square 220:140 lowpass 1500 fade q 0.005 0.2 0.08
fx system-error synth 0.14 square 220 lowpass 1800 fade q 0.005 0.14 0.04 pad 0 0.06 repeat 1
fx wrong synth 0.35 sawtooth 300:120 lowpass 1800 fade q 0.005 0.35 0.2
fx chargeup synth 0.9 sine 200:1600 tremolo 18 40 fade q 0.05 0.9 0.1
fx fastwind synth 0.5 noise bandpass 1200 2000 fade q 0.15 0.5 0.3
fx room-cut synth 0.3 noise bandpass 3000 1000 fade q 0.01 0.3 0.2
fx SplashWater synth 0.6 noise lowpass 2200 fade q 0.01 0.6 0.5
fx shakeshake synth 0.6 noise bandpass 3500 2000 tremolo 22 90 fade q 0.02 0.6 0.2
fx gear-rolling synth 1.0 noise lowpass 900 tremolo 28 85 fade q 0.05 1.0 0.3
fx applaud synth 2.0 noise bandpass 2000 1800 tremolo 13 70 fade q 0.2 2.0 0.8
fx phone-vibrate synth 0.45 sine 150 tremolo 32 90 fade q 0.01 0.45 0.05 pad 0 0.25 repeat 1
fx flash synth 0.25 sine 2000:5000 sine mix 3000:6000 fade q 0.005 0.25 0.2
fx flash2 synth 0.3 sine 1200:3000 fade q 0.005 0.3 0.25
fx open-drawer synth 0.4 noise lowpass 700 fade q 0.05 0.4 0.1
fx room-window synth 0.6 sine 1400 sine mix 1500 tremolo 6 40 fade q 0.05 0.6 0.3
fx room-open synth 0.7 sawtooth 180:340 lowpass 900 tremolo 9 50 fade q 0.05 0.7 0.2
fx Tap synth 0.25 sine 1100:900 fade q 0.005 0.25 0.2

fx_seq start 14400 triangle 70 "C5:1 E5:1 G5:1 C6:4"
fx_seq chapterselect 18000 sine 90 "G5:2 D6:4"
fx_seq all-message 14400 sine 85 "E6:2 A6:4"
fx_seq phone-message 14400 sine 85 "A5:2 E6:2 A6:4"
fx_seq sent 10800 sine 80 "C6:1 G6:3"
fx_seq all-get_item 14400 triangle 80 "G5:1 B5:1 D6:1 G6:5"
fx_seq get 18000 triangle 80 "C5:1 E5:1 G5:1 C6:5"
fx_seq correct 18000 sine 85 "E6:2 B6:4"
fx_seq clue-found 18000 triangle 85 "C6:1 G6:1 E6:1 C7:5"
fx_seq system-unlock 18000 sine 85 "A5:2 E6:2 A6:4"
fx_seq Coin 12000 square 70 "B5:1 E6:5" lowpass 5000
fx_seq coin-retrive 9600 square 70 "E6:1 B5:1 E6:1 B5:1 E6:1 B5:3" lowpass 5000
fx_seq reward1 18000 triangle 85 "C5:1 E5:1 G5:1 C6:1 E6:1 G6:6"
fx_seq reward2 18000 triangle 85 "C5:1 G5:5"
fx_seq reward3 18000 triangle 85 "C5:1 E5:1 G5:1 C6:5"
fx_seq reward4 14400 triangle 85 "C5:1 E5:1 G5:1 C6:1 E6:1 G6:1 C7:1 E7:1 G7:8"
fx_seq appear 14400 sine 90 "G4:1 D5:1 G5:1 D6:6"
fx_seq liquid 12000 sine 60 "C5:1 -:1 G4:1 -:2 E5:1 -:1 A4:1 -:2 D5:1 -:1 F4:1 -:1 C5:2"
fx_seq you 21600 sine 85 "E4+B4:2 -:1 E4+B4:4"
fx_seq keyopen 7200 square 50 "C7:1 -:2 G6:1" lowpass 4000

part kick synth 0.5 sine 110:30 fade q 0.005 0.5 0.45
part boom synth 0.9 noise lowpass 300 fade q 0.005 0.9 0.85
fx_mix battle-bomb -v 1 "$tmp/kick.wav" -v 0.8 "$tmp/boom.wav"
part thud synth 0.22 sine 95:45 fade q 0.003 0.22 0.2
part knock synth 0.08 noise lowpass 1200 fade q 0.002 0.08 0.07
fx_mix battle-hitwall -v 1 "$tmp/thud.wav" -v 0.7 "$tmp/knock.wav"
fx_mix eggonground -v 1 "$tmp/thud.wav" -v 1 "$tmp/knock.wav"
part ring1 synth 0.6 sine 1180 fade q 0.002 0.6 0.58
part ring2 synth 0.6 sine 1730 fade q 0.002 0.6 0.5
part ring3 synth 0.6 sine 2910 fade q 0.002 0.6 0.4
fx_mix hammer-metal -v 1 "$tmp/ring1.wav" -v 0.7 "$tmp/ring2.wav" -v 0.5 "$tmp/ring3.wav" -v 0.8 "$tmp/knock.wav"
part chain1 synth 0.05 noise highpass 3000 fade q 0.001 0.05 0.045
part chain2 synth 0.3 sine 2600 sine mix 3900 fade q 0.002 0.3 0.28
fx_mix chaincut -v 1 "$tmp/chain1.wav" -v 0.6 "$tmp/chain2.wav"
part glass1 synth 0.7 noise highpass 4000 fade q 0.001 0.7 0.68
part glass2 synth 0.7 sine 3100 fade q 0.001 0.7 0.4 pad 0.05 0
part glass3 synth 0.7 sine 4300 fade q 0.001 0.7 0.3 pad 0.12 0
part glass4 synth 0.7 sine 5200 fade q 0.001 0.7 0.25 pad 0.2 0
fx_mix broken-glass -v 0.8 "$tmp/glass1.wav" -v 0.6 "$tmp/glass2.wav" -v 0.5 "$tmp/glass3.wav" -v 0.4 "$tmp/glass4.wav"
"${SOX[@]}" "$tmp/thud.wav" "$tmp/knock.wav" "$tmp/thud.wav" "$tmp/door2.wav" pad 0 0.1
"${SOX[@]}" "$tmp/door2.wav" "$tmp/fx2.wav" norm -3
encode "$tmp/fx2.wav" "$se/door.ogg" 2
seq_track "$tmp/stab.wav" 36000 sawtooth 0.6 80 "E4+G#4+B4:4" lowpass 3000
fx_mix evident -v 1 "$tmp/stab.wav" -v 0.9 "$tmp/kick.wav"
seq_track "$tmp/rise.wav" 36000 sawtooth 0.6 90 "A3+E4+A4:2 C4+G4+C5:2 E4+B4+E5:8" lowpass 3500
fx_mix truth -v 1 "$tmp/rise.wav" -v 0.9 "$tmp/kick.wav" -v 0.6 "$tmp/boom.wav"

part bounce synth 0.09 sine 320:140 fade q 0.002 0.09 0.08
bounces=()
for gap in 0.28 0.2 0.14 0.09 0.05; do
  "${SOX[@]}" "$tmp/bounce.wav" "$tmp/b$gap.wav" pad 0 "$gap"
  bounces+=("$tmp/b$gap.wav")
done
"${SOX[@]}" "${bounces[@]}" "$tmp/fx2.wav" norm -3
encode "$tmp/fx2.wav" "$se/ball-fall.ogg" 2

echo "$(ls "$bgm" | wc -l) music loops in $bgm, $(ls "$se" | wc -l) effects in $se"
