#!/usr/bin/env python3
"""Writes every generated level file: the level template first (the level scripts read its camera and its
manager's settings), then each scene script. Run it after changing any script here and commit the output."""
import os, sys

HERE = os.path.dirname(os.path.abspath(__file__))
# select.py here would stand in for the standard module of that name, which subprocess needs.
sys.path = [p for p in sys.path if os.path.abspath(p or ".") != HERE]
import subprocess

FIRST = "level_template.py"

def main():
    scripts = [FIRST] + sorted(f for f in os.listdir(HERE)
                               if f.endswith(".py") and f not in (FIRST, "common.py", os.path.basename(__file__)))
    for script in scripts:
        run = subprocess.run([sys.executable, script], cwd=HERE, capture_output=True, text=True)
        if run.returncode != 0:
            sys.stderr.write(run.stdout + run.stderr)
            sys.exit(f"{script} failed")
        print(f"ran {script}")

if __name__ == "__main__":
    main()
