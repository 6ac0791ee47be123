#!/bin/sh
# Starts the game installed beside this launcher's tree (/usr/bin/merovia → /opt/merovia/Merovia);
# options go through as they are.
here=$(dirname "$(readlink -f "$0")")
exec "$here/../../opt/merovia/Merovia" "$@"
