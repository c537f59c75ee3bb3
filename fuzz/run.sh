#!/usr/bin/env bash
# Fuzzes every reader of outside input at once with afl-fuzz for SECONDS (default 600), leaving the
# findings under FOLDER (default fuzz/findings): FOLDER/TARGET/default/crashes and .../hangs, one
# file per input that crashed or hung a reader. A summary is printed at the end. CI does not fuzz.
#   fuzz/run.sh [SECONDS] [FOLDER]
set -euo pipefail
seconds=${1:-600}
findings=$(realpath -m "${2:-fuzz/findings}")
cd "$(dirname "$0")/.."

if ! command -v afl-fuzz >/dev/null 2>&1; then
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq afl++ >/dev/null
fi
dotnet tool restore >/dev/null

# The readers' assemblies are instrumented for afl in a copy of their own, never in the build tree.
work=$(mktemp -d /tmp/broomflake-fuzz-XXXXXX)
trap 'rm -rf "$work"' EXIT
dotnet publish fuzz/Broomflake.Fuzz -c Release -o "$work/bin" -v q -nologo >/dev/null
for assembly in Broomflake.Engine Broomflake.Game Broomflake.Cloud broomflake; do
  dotnet sharpfuzz "$work/bin/$assembly.dll" >/dev/null
done
fuzz=(dotnet "$work/bin/Broomflake.Fuzz.dll")

# Seeds: the shipped content where it has files of the kind, else the small files in fuzz/seeds.
seed() { mkdir -p "$work/seeds/$1"; cp "${@:2}" "$work/seeds/$1/"; }
seed level-map content/MonsterLevels/5.tmx content/Levels/1/1.tmx
mkdir -p "$work/seeds/wav"; head -c 2048 content/Sounds/click.wav > "$work/seeds/wav/click-start.wav"
seed png content/Sprites/UI/off_mark.png
seed font tests/Broomflake.Engine.Tests/Content/fixtures/ascii.ttf
seed intro-clip content/Video/intro.clip fuzz/seeds/intro-clip/*
for target in input-script replay-header best-run list-encoding saved-game preferences window-settings cloud-settings account-file my-levels live-reload; do
  seed "$target" fuzz/seeds/"$target"/*
done

mkdir -p "$findings"
# The targets' scratch folders (broomflake-fuzz-PID) go under the work folder, which goes when the run ends:
# afl-fuzz ends its targets by a kill, so they cannot take their own away.
mkdir -p "$work/tmp"
export TMPDIR="$work/tmp"
export AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_NO_AFFINITY=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1
for target in "$work"/seeds/*; do
  target=$(basename "$target")
  dictionary=()
  case $target in
    level-map|my-levels|live-reload) dictionary=(-x fuzz/dictionaries/xml.dict) ;;
    saved-game|preferences|window-settings|cloud-settings|account-file) dictionary=(-x fuzz/dictionaries/json.dict) ;;
  esac
  # A fresh run each time: -o must not hold an earlier run's state.
  rm -rf "${findings:?}/$target"
  afl-fuzz -V "$seconds" -t 10000 -m none "${dictionary[@]}" -i "$work/seeds/$target" -o "$findings/$target" \
    -- "${fuzz[@]}" "$target" >"$findings/$target.log" 2>&1 &
done
wait || true

echo "target           runs  crashes  hangs"
total=0
for target in "$work"/seeds/*; do
  target=$(basename "$target")
  out="$findings/$target/default"
  # A target that did not start found nothing and counts as a failure, so a broken harness is never a clean run.
  runs=$(sed -n 's/^execs_done *: *//p' "$out/fuzzer_stats" 2>/dev/null) || { runs="did not start, see $findings/$target.log"; total=$((total + 1)); }
  crashes=$(find "$out/crashes" -type f ! -name README.txt 2>/dev/null | wc -l)
  hangs=$(find "$out/hangs" -type f 2>/dev/null | wc -l)
  total=$((total + crashes + hangs))
  printf '%-16s %s  %s  %s\n' "$target" "$runs" "$crashes" "$hangs"
done
echo "findings in $findings (replay one: dotnet run --project fuzz/Broomflake.Fuzz -- TARGET FILE)"
[ "$total" -eq 0 ]
