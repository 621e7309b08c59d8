#!/usr/bin/env bash
# Plays another user of this machine against a data folder that others can reach, and says what each attempt achieved.
# Run as root, after a build: it makes the user "intruder" if there is none, and starts the program on a virtual screen
# (Xvfb :93) for a few seconds at a time. Nothing outside a fresh folder under /tmp is changed.
set -uo pipefail
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
app="$root/artifacts/bin/Melvora.Desktop/debug/melvora.dll"
[[ $(id -u) == 0 ]] || { echo "Run this as root." >&2; exit 2; }
[[ -f $app ]] || { echo "Build first: $app is missing." >&2; exit 2; }
id intruder >/dev/null 2>&1 || useradd -M intruder
work=$(mktemp -d /tmp/melvora-attack-XXXXXX)
chmod 755 "$work"
Xvfb :93 -screen 0 1024x768x24 >/dev/null 2>&1 & screen=$!
trap 'kill $screen 2>/dev/null; rm -rf "$work"' EXIT
failures=0

# Starts the program on the data folder for a few seconds; its terminal goes to $work/out.
run() { DISPLAY=:93 SDL_AUDIODRIVER=dummy timeout 8 dotnet "$app" --data "$@" >"$work/out" 2>&1; }
expect() {
    if eval "$2"; then echo "held:   $1"; else echo "FAILED: $1"; failures=$((failures + 1)); fi
}

# A folder that the other user made beforehand.
mkdir "$work/theirs" && chown intruder "$work/theirs"
run "$work/theirs"
expect "a folder of another user's is refused by name" "grep -q 'theirs belongs to another user' '$work/out'"
expect "nothing is written into it" "[[ -z \$(ls -A '$work/theirs') ]]"

# A data folder inside a folder that everyone may change.
mkdir -m 777 "$work/open" && mkdir "$work/open/data"
run "$work/open/data"
expect "a path through an open folder is refused by name" "grep -q 'Other users can change $work/open,' '$work/out'"

# The user's own folder, open to all, in which the other user planted links before the start.
mkdir "$work/target" && head -c 300000 /dev/urandom >"$work/target/victim" && chmod 644 "$work/target/victim"
python3 -c "import socket; socket.socket(socket.AF_UNIX).bind('$work/target/1.sock')" && touch -d '2 hours ago' "$work/target/1.sock"
mkdir -m 777 "$work/mine" && ln -s "$work/target" "$work/mine/sockets" && ln -s "$work/target/victim" "$work/mine/settings.json"
mkdir -m 777 "$work/mine/cache"
run "$work/mine"
expect "the open folder is made the user's only, with a warning" \
    "[[ \$(stat -c %a '$work/mine') == 700 ]] && grep -q 'now only you can' '$work/out'"
expect "the folder behind the sockets link keeps its rights and its socket" \
    "[[ \$(stat -c %a '$work/target') == 755 && -S '$work/target/1.sock' ]]"
expect "the file behind the settings link keeps its rights and its bytes" \
    "[[ \$(stat -c '%a %s' '$work/target/victim') == '644 300000' ]] && grep -q 'settings.json cannot be used' '$work/out'"

# Settings that would block the start or fill the memory if read as a file.
for kind in pipe zero; do
    mkdir -m 700 "$work/$kind"
    if [[ $kind == pipe ]]; then mkfifo "$work/$kind/settings.json"; else ln -s /dev/zero "$work/$kind/settings.json"; fi
    run "$work/$kind"
    expect "settings.json as a $kind: the home screen is shown with the defaults" \
        "grep -q 'Home screen shown' '$work/$kind/melvora.log' && grep -q 'not a plain file' '$work/out'"
done

# What the other user leaves of the program's own files in a folder of the user's that was open to them.
mkdir -m 777 "$work/planted" && mkfifo "$work/planted/melvora.log" && chown intruder "$work/planted/melvora.log"
echo '{ "soundFont": "/intruder.sf2" }' >"$work/planted/settings.json" && chown intruder "$work/planted/settings.json"
ln -s /dev/zero "$work/planted/preferences.json" && chown -h intruder "$work/planted/preferences.json"
: >"$work/planted/service.db" && chmod 666 "$work/planted/service.db" && chown intruder "$work/planted/service.db"
# Score study reads the preferences and asks the service for its list at once.
run "$work/planted" --activity score
expect "a pipe of the log's name is replaced by the user's own log" \
    "[[ \$(stat -c '%F %U' '$work/planted/melvora.log') == 'regular file root' ]] && grep -q 'melvora.log was not a plain file' '$work/planted/melvora.log'"
expect "another user's settings are not obeyed, and the user is told" "grep -q 'settings.json belongs to another user' '$work/out'"
expect "a preferences link to a device is not read" "grep -q 'preferences.json is a link' '$work/planted/melvora.log'"
expect "another user's database is set aside, and a new one begun" \
    "[[ -f '$work/planted/service.db.damaged-1' ]] && grep -q 'belongs to another user. It is kept' '$work/planted/melvora.log'"

# A log of the other user's with a second name where they can read it.
mkdir -m 777 "$work/linked" && runuser -u intruder -- bash -c "umask 0; : >'$work/linked/stolen'; ln '$work/linked/stolen' '$work/linked/melvora.log'"
mkdir -m 755 "$work/kept" && mv "$work/linked/stolen" "$work/kept/stolen"
run "$work/linked"
expect "the other user's second name of the log receives nothing" "[[ ! -s '$work/kept/stolen' ]]"

# Links that another user made to a folder of the user's.
mkdir -m 755 "$work/rootdir"
mkdir -m 777 "$work/withcache" && ln -s "$work/rootdir" "$work/withcache/cache" && chown -h intruder "$work/withcache/cache"
run "$work/withcache"
expect "a cache link of another user's is refused by name and leads to no change" \
    "grep -q 'withcache/cache is a link that another user made' '$work/out' && [[ \$(stat -c %a '$work/rootdir') == 755 ]]"
ln -s "$work/rootdir" "$work/theirlink" && chown -h intruder "$work/theirlink"
run "$work/theirlink"
expect "a data folder given as another user's link is refused by name" \
    "grep -q 'theirlink is a link that another user made' '$work/out' && [[ \$(stat -c %a '$work/rootdir') == 755 && -z \$(ls -A '$work/rootdir') ]]"

# A new folder to be made inside another user's folder.
mkdir -m 1777 "$work/sticky" && chown intruder "$work/sticky"
run "$work/sticky/new"
expect "a new folder inside another user's is refused before it is made" \
    "grep -q 'sticky belongs to another user' '$work/out' && [[ ! -e '$work/sticky/new' ]]"

# The other user tries the socket of a running program.
mkdir -m 700 "$work/live"
(DISPLAY=:93 SDL_AUDIODRIVER=dummy timeout 8 dotnet "$app" --data "$work/live" >/dev/null 2>&1 &)
for _ in $(seq 50); do [[ -n $(ls "$work/live/sockets" 2>/dev/null) ]] && break; sleep 0.1; done
socket=$(ls "$work/live/sockets"/*.sock 2>/dev/null | head -1)
expect "the other user cannot reach the socket" \
    "[[ -S '$socket' ]] && ! runuser -u intruder -- python3 -c \"import socket; socket.socket(socket.AF_UNIX).connect('$socket')\" 2>/dev/null"
sleep 8

echo "$failures failed"
exit $((failures > 0))
