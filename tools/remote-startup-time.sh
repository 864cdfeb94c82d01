#!/usr/bin/env bash
# What a remote-settings fetch that never answers costs the start-up: tools/startup-time.sh's figure
# with no address, then with --remote-config pointing at a local listener that takes the connection
# and the request and never replies.
# usage: tools/remote-startup-time.sh
set -uo pipefail
cd "$(dirname "$0")/.."
command -v python3 >/dev/null || { echo "needs python3 for the silent listener"; exit 2; }
portfile=$(mktemp)
python3 - "$portfile" <<'PY' &
import socket, sys, time
s = socket.socket(); s.bind(("127.0.0.1", 0)); s.listen(64)
open(sys.argv[1], "w").write(str(s.getsockname()[1]))
held = []
while True:
    c, _ = s.accept(); held.append(c)   # read nothing back, answer nothing
    open(sys.argv[1] + ".seen", "a").write("x")
PY
listener=$!
trap 'kill "$listener" 2>/dev/null; rm -f "$portfile" "$portfile.seen"' EXIT
for _ in $(seq 50); do [ -s "$portfile" ] && break; sleep 0.1; done
port=$(cat "$portfile")
echo "no address:             $(tools/startup-time.sh)"
echo "address never answers:  $(EXTRA_ARGS="--remote-config http://127.0.0.1:$port/tuning.json" tools/startup-time.sh)"
echo "requests the listener took and never answered: $(wc -c < "$portfile.seen" 2>/dev/null || echo 0)"
