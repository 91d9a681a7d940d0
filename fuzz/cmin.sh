#!/usr/bin/env bash
# Replaces the saved corpus of each target with the smallest set of its inputs and of the queue AFL grew that keeps
# every path: bash fuzz/cmin.sh OUT_DIR TARGET... (OUT_DIR as given to fuzz/afl.sh).
set -euo pipefail

cd "$(dirname "$0")/.."
out="$(realpath -m "$1")"
shift

export DOTNET_GCHeapHardLimit=0x10000000
export AFL_SKIP_BIN_CHECK=1
export AFL_ALLOW_TMP=1

for target in "$@"; do
    all="$out/$target.all"
    rm -rf "$all" "$out/$target.min"
    mkdir -p "$all"
    cp fuzz/corpus/"$target"/* "$out/$target/default/queue"/id:* "$all"/
    nice -n 19 afl-cmin -i "$all" -o "$out/$target.min" -t 2000 -m none -- "$out/bin/Fuzz" "$target" >/dev/null
    rm -rf "fuzz/corpus/$target"
    mkdir -p "fuzz/corpus/$target"

    # Named by content, so the same input saved twice is one file and names stay short.
    for file in "$out/$target.min"/*; do
        cp "$file" "fuzz/corpus/$target/$(sha1sum "$file" | cut -c1-12)"
    done

    echo "$target: $(ls "fuzz/corpus/$target" | wc -l) inputs, $(cat fuzz/corpus/"$target"/* | wc -c) bytes"
done
