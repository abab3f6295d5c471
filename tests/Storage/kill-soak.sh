#!/usr/bin/env bash
# Hostile runs of the game, kept beside the tests and out of the suite (they take many minutes):
#   kills      KILLS headless Yard runs (default 200) that pause, open the settings and choose Low, then are
#              killed with SIGKILL 2-4 s after the game is up; the store must parse and hold the choice and
#              the value it held before. Every tenth store is also started again, which must not be stopped.
#   outputs    bad output paths: each must exit 2 (not hang, not exit 0).
#   saves      damaged or odd store files: each start must end by itself with exit 0.
#   scripts    runaway input scripts: each must end (exit 0 or 2), none may hang.
# Usage: tests/Storage/kill-soak.sh [KILLS]   (Linux; run as root to try immutable files too)
set -uo pipefail
ROOT=$(cd "$(dirname "$0")/../.." && pwd)
KILLS=${1:-200}
WORK=$(mktemp -d /tmp/vondra-soak-XXXXXX)
LIMIT=60
cleanup() { chattr -R -i "$WORK" 2>/dev/null; chmod -R u+rwx "$WORK" 2>/dev/null; rm -rf "$WORK"; }
trap cleanup EXIT

dotnet build "$ROOT/Vondra.slnx" -v q -nologo >/dev/null || { echo "build failed"; exit 1; }
GAME=(dotnet "$ROOT/app/bin/Debug/net10.0/vondra.dll")

# The menu clicks at the button positions the Yard lays out, from the crash test's own helper.
cat >"$WORK/menu.cs" <<CS
#:project $ROOT/tests/Vondra.Tests.csproj
Console.Write(Vondra.Tests.Storage.MenuChoiceCrashTests.ChooseLowQualityScript());
CS
(cd "$WORK" && dotnet run menu.cs >"$WORK/choose-low.txt") || { echo "could not make the menu script"; exit 1; }

stored_quality() { # prints GraphicIndex and Money of a store file, or "damaged"
    python3 - "$1" <<'PY'
import json, sys
try:
    d = json.load(open(sys.argv[1], 'rb'))
    print(d["ints"].get("GraphicIndex", "none"), d["ints"].get("Money", "none"))
except Exception as e:
    print("damaged")
PY
}

# ---- kills after a menu choice ----------------------------------------------------------------------
lost=0; damaged=0; stopped=0; restarts=0
for ((run = 1; run <= KILLS; run++)); do
    data="$WORK/kill/$run"; mkdir -p "$data"
    printf '{"ints": {"GraphicIndex": 2, "Money": 150}}' >"$data/store.json"
    coproc GAMEPROC { exec "${GAME[@]}" --headless --scene Yard --frames 100000000 --input "$WORK/choose-low.txt" --data-dir "$data" 2>&1; }
    pid=$GAMEPROC_PID
    # The first log line comes as the world is made, before the scene and its first frame.
    read -r -t 30 _ <&"${GAMEPROC[0]}"
    sleep "$(awk -v s="$RANDOM" 'BEGIN { srand(s); printf "%.2f", 2 + 2 * rand() }')"
    kill -9 "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
    read -r quality money <<<"$(stored_quality "$data/store.json")"
    if [ "$quality" = damaged ]; then damaged=$((damaged + 1)); echo "run $run: damaged store"; 
    elif [ "$quality" != 0 ] || [ "$money" != 150 ]; then lost=$((lost + 1)); echo "run $run: store holds GraphicIndex $quality, Money $money"; fi
    if ((run % 10 == 0)); then
        restarts=$((restarts + 1))
        if ! timeout "$LIMIT" "${GAME[@]}" --headless --scene Yard --frames 30 --data-dir "$data" >"$data/restart.log" 2>&1 \
            || grep -q "could not be read" "$data/restart.log"; then
            stopped=$((stopped + 1)); echo "run $run: the start after the kill was stopped or found damage"; fi
    fi
done
echo "kills: $KILLS kill -9 after choosing Low: $lost settings lost, $damaged stores damaged, $stopped of $restarts restarts stopped"

# ---- bad output paths ---------------------------------------------------------------------------------
out="$WORK/out"; mkdir -p "$out/locked" "$out/folder"; echo x >"$out/file"; echo '{}' >"$out/locked-file"
chmod 555 "$out/locked"; chmod 444 "$out/locked-file"
chattr +i "$out/locked" "$out/locked-file" 2>/dev/null
H=(--headless --frames 100000000)
cases=(
    "data-dir is a file|${H[*]} --data-dir $out/file"
    "data-dir under a file|${H[*]} --data-dir $out/file/data"
    "data-dir cannot be written|${H[*]} --data-dir $out/locked"
    "data-dir cannot be made|${H[*]} --data-dir $out/locked/data"
    "dump folder missing|${H[*]} --data-dir $out/d --dump $out/missing/x.json"
    "dump is a folder|${H[*]} --data-dir $out/d --dump $out/folder"
    "dump folder cannot be written|${H[*]} --data-dir $out/d --dump $out/locked/x.json"
    "dump under a file|${H[*]} --data-dir $out/d --dump $out/file/x.json"
    "dump file cannot be written|${H[*]} --data-dir $out/d --dump $out/locked-file"
    "screenshot folder missing|--frames 100000000 --data-dir $out/d --screenshot $out/missing/x.png"
    "screenshot folder cannot be written|--frames 100000000 --data-dir $out/d --screenshot $out/locked/x.png"
    "screenshot is a folder|--frames 100000000 --data-dir $out/d --screenshot $out/folder.png"
    "input is a folder|${H[*]} --data-dir $out/d --input $out/folder"
)
mkdir -p "$out/folder.png"
hung=0; ok=0; other=0
for c in "${cases[@]}"; do
    name=${c%%|*}; read -r -a args <<<"${c#*|}"
    timeout "$LIMIT" "${GAME[@]}" "${args[@]}" >"$WORK/o.log" 2>"$WORK/e.log"; code=$?
    lines=$(wc -l <"$WORK/e.log")
    case $code in 124) hung=$((hung + 1)) ;; 0) ok=$((ok + 1)) ;; 2) ;; *) other=$((other + 1)) ;; esac
    echo "outputs: $name: exit $code, $lines stderr line(s): $(head -1 "$WORK/e.log")"
done
echo "outputs: ${#cases[@]} bad output paths: $hung hung, $ok exited 0, $other exited neither 0 nor 2"

# ---- damaged and odd saves -----------------------------------------------------------------------------
saves=(garbage empty bom-good nul-bytes not-utf8 array number deep-nesting wrong-type huge-int nan-strings
       unknown-section oversized sparse-1.1G fifo folder folder-with-files link-to-fifo link-to-folder dangling-link
       link-to-good immutable-damaged read-only-good stale-temp)
s_hung=0; s_stopped=0
for kind in "${saves[@]}"; do
    d="$WORK/saves/$kind"; mkdir -p "$d"; f="$d/store.json"
    case $kind in
        garbage) echo '{ not json' >"$f" ;;
        empty) : >"$f" ;;
        bom-good) printf '\xef\xbb\xbf{"ints": {"Money": 1}}' >"$f" ;;
        nul-bytes) head -c 4096 /dev/zero >"$f" ;;
        not-utf8) printf '{"strings": {"Name": "\xff\xfe"}}' >"$f" ;;
        array) echo '[1, 2, 3]' >"$f" ;;
        number) echo '42' >"$f" ;;
        deep-nesting) python3 -c "print('{\"ints\": ' + '[' * 100000 + ']' * 100000 + '}')" >"$f" ;;
        wrong-type) echo '{"ints": {"Money": "lots"}}' >"$f" ;;
        huge-int) echo '{"ints": {"Money": 99999999999999999999}}' >"$f" ;;
        nan-strings) echo '{"floats": {"Volume": "NaN", "Far": "Infinity"}}' >"$f" ;;
        unknown-section) echo '{"ints": {"Money": 1}, "vectors": {"Spawn": [1, 2, 3]}}' >"$f" ;;
        oversized) python3 -c "print('{\"strings\": {\"A\": \"' + 'x' * 5000000 + '\"}}')" >"$f" ;;
        sparse-1.1G) truncate -s 1100M "$f" ;;
        fifo) mkfifo "$f" ;;
        folder) mkdir "$f" ;;
        folder-with-files) mkdir "$f"; echo '{}' >"$f/x" ;;
        link-to-fifo) mkfifo "$d/pipe"; ln -s "$d/pipe" "$f" ;;
        link-to-folder) mkdir "$d/elsewhere"; ln -s "$d/elsewhere" "$f" ;;
        dangling-link) ln -s "$d/nothing" "$f" ;;
        link-to-good) echo '{"ints": {"Money": 1}}' >"$d/real.json"; ln -s "$d/real.json" "$f" ;;
        immutable-damaged) echo '{ damaged' >"$f"; chattr +i "$f" 2>/dev/null ;;
        read-only-good) echo '{"ints": {"Money": 1}}' >"$f"; chmod 444 "$f" ;;
        stale-temp) echo '{"ints": {"Money": 1}}' >"$f"; echo 'half' >"$f.tmp"; echo 'half' >"$f.tmp-999999-0badf00d" ;;
    esac
    for start in 1 2; do
        timeout "$LIMIT" "${GAME[@]}" --headless --scene Yard --frames 30 --data-dir "$d" >"$WORK/o.log" 2>"$WORK/e.log"; code=$?
        [ $code = 124 ] && s_hung=$((s_hung + 1))
        [ $code != 0 ] && s_stopped=$((s_stopped + 1))
        [ $start = 1 ] && echo "saves: $kind: exit $code $(grep -h 'saved data' "$WORK/o.log" "$WORK/e.log" | head -1 | cut -c1-160)"
    done
    asides=$(find "$d" -maxdepth 1 -name 'store.json.corrupt-*' | wc -l)
    [ "$asides" -gt 1 ] && echo "saves: $kind: $asides copies set aside over two starts"
done
chattr -R -i "$WORK/saves" 2>/dev/null
echo "saves: ${#saves[@]} kinds, two starts each: $s_hung hung, $s_stopped starts stopped"

# ---- runaway input scripts ------------------------------------------------------------------------------
scripts="$WORK/scripts"; mkdir -p "$scripts"
echo '5 mouse move 0 1e12' >"$scripts/huge-move.txt"
echo '5 axis "Mouse Y" 1e30' >"$scripts/huge-axis.txt"
printf '5 mouse move 0 1000000\n5 mouse move 0 1000000\n5 mouse move 0 1000000\n' >"$scripts/sum.txt"
for ((i = 0; i < 2000; i++)); do echo "$i mouse move 1000000 -1000000"; done >"$scripts/every-frame.txt"
python3 -c "
for f in range(200000, -1, -1): print(f, 'mouse move 1 0')" >"$scripts/reverse-order.txt"
printf '5 key \x1b[2J down\n' >"$scripts/control-characters.txt"
echo '5 axis "Mouse Z" 1' >"$scripts/unknown-axis.txt"
i_hung=0
for s in "$scripts"/*.txt; do
    timeout "$LIMIT" "${GAME[@]}" --headless --scene Yard --frames 2100 --input "$s" --data-dir "$WORK/sd" --dump "$WORK/sd.json" >"$WORK/o.log" 2>"$WORK/e.log"; code=$?
    [ $code = 124 ] && i_hung=$((i_hung + 1))
    nan=$(grep -c 'not finite' "$WORK/sd.json" 2>/dev/null || true)
    echo "scripts: $(basename "$s"): exit $code, dump warnings of non-finite numbers: ${nan:-0} $(head -c 150 "$WORK/e.log" | tr -d '\033' | head -1)"
    rm -f "$WORK/sd.json"
done
echo "scripts: $(ls "$scripts" | wc -l) runaway scripts: $i_hung hung"
