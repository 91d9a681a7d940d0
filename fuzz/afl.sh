#!/usr/bin/env bash
# Fuzzes targets with AFL++: bash fuzz/afl.sh OUT_DIR SECONDS TARGET...
# Builds the fuzz project, instruments the game's assemblies in a copy under OUT_DIR/bin, then runs one afl-fuzz per
# target at once (one core each, at the lowest priority), seeded from fuzz/corpus/TARGET. Findings land in
# OUT_DIR/TARGET/default/{crashes,hangs}; each run stops after SECONDS.
set -euo pipefail

cd "$(dirname "$0")/.."
out="$(realpath -m "$1")"
seconds="$2"
shift 2

dotnet tool restore >/dev/null
dotnet build fuzz/Fuzz.csproj -c Release >/dev/null
rm -rf "$out/bin"
mkdir -p "$out"
cp -r fuzz/bin/Release/net10.0 "$out/bin"
for assembly in Sinkfall.dll Sinkfall.Engine.dll Quor.dll; do
    dotnet sharpfuzz "$out/bin/$assembly" >/dev/null
done

# The managed heap is capped at 256 MB: more throws OutOfMemoryException, which AFL records as a crash. AFL's own
# address-space limit cannot be used, as the runtime reserves far more address space than it ever touches.
export DOTNET_GCHeapHardLimit=0x10000000
export AFL_SKIP_BIN_CHECK=1
export AFL_NO_AFFINITY=1
export AFL_NO_UI=1
export AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1
export AFL_SKIP_CPUFREQ=1

pids=()
for target in "$@"; do
    nice -n 19 afl-fuzz -i "fuzz/corpus/$target" -o "$out/$target" -t 2000 -m none -V "$seconds" \
        -- "$out/bin/Fuzz" "$target" >"$out/$target.log" 2>&1 &
    pids+=("$!")
done

status=0
for pid in "${pids[@]}"; do
    wait "$pid" || status=1
done
exit "$status"
