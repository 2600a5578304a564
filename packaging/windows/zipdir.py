#!/usr/bin/env python3
"""Zips a folder the same way every time: names sorted, one date for every entry, fixed modes.
   zipdir.py FOLDER OUT.zip EPOCH  (the folder's name becomes the one folder at the top of the zip)"""
import os, sys, time, zipfile

folder, out, epoch = sys.argv[1], sys.argv[2], int(sys.argv[3])
# A zip's dates are local times of day with two-second steps, and none before 1980.
stamp = time.gmtime(max(epoch, 315532800))[:6]
top = os.path.basename(os.path.normpath(folder))
entries = []
for root, dirs, files in os.walk(folder):
    for name in dirs + files:
        path = os.path.join(root, name)
        entries.append((top + "/" + os.path.relpath(path, folder).replace(os.sep, "/") + ("/" if os.path.isdir(path) else ""), path))
entries.append((top + "/", folder))
with zipfile.ZipFile(out + ".part", "w") as z:
    for arcname, path in sorted(entries):
        info = zipfile.ZipInfo(arcname, stamp)
        info.create_system = 3
        if arcname.endswith("/"):
            info.external_attr = (0o40755 << 16) | 0x10
            z.writestr(info, b"")
        else:
            info.external_attr = 0o100644 << 16
            info.compress_type = zipfile.ZIP_DEFLATED
            with open(path, "rb") as f:
                z.writestr(info, f.read(), compresslevel=9)
os.replace(out + ".part", out)
