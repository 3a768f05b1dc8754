#!/usr/bin/env bash
# Prints the Debian packages the tests need and this machine lacks, one a line: the window tests' Xvfb, xdotool and
# CJK font, and the checks ./package.sh runs on the Linux desktop entry and metainfo.
set -uo pipefail
command -v xvfb-run >/dev/null 2>&1 || printf '%s\n' xvfb xauth
command -v xdotool >/dev/null 2>&1 || echo xdotool
# Read whole, then searched: grep -q on a pipe stops reading at the first match, and fc-list, cut off, fails the
# pipeline under pipefail.
fonts=$(fc-list 2>/dev/null)
grep -qiE 'CJK|Nanum|WenQuanYi|Droid Sans Fallback' <<<"$fonts" || echo fonts-noto-cjk
command -v desktop-file-validate >/dev/null 2>&1 || echo desktop-file-utils
command -v appstreamcli >/dev/null 2>&1 || echo appstream
exit 0
