#!/usr/bin/env python3
"""Facts about built binaries that the packaging needs and CI checks, read from the files themselves:

  binfacts.py minos FILE...     the highest macOS minimum (LC_BUILD_VERSION / LC_VERSION_MIN_MACOSX) of the Mach-O files
  binfacts.py signed FILE...    fails unless every Mach-O file carries a code signature (arm64 runs nothing unsigned)
  binfacts.py pe FILE           the PE's subsystem (2 = window program, 3 = console) and its resources: fails
                                unless it is a window program with an icon group and a version resource
  binfacts.py glibc FILE...     the highest GLIBC_x.y version the ELF files ask for
"""
import re
import struct
import sys

MH_MAGIC_64, FAT_MAGIC = 0xFEEDFACF, 0xCAFEBABE
LC_VERSION_MIN_MACOSX, LC_BUILD_VERSION, LC_CODE_SIGNATURE = 0x24, 0x32, 0x1D
CPU_TYPE_ARM64 = 0x0100000C


def macho_slices(data):
    magic = struct.unpack_from(">I", data, 0)[0]
    if magic == FAT_MAGIC:
        count = struct.unpack_from(">I", data, 4)[0]
        for i in range(count):
            cpu, _, offset, size, _ = struct.unpack_from(">iiIII", data, 8 + 20 * i)
            if cpu == CPU_TYPE_ARM64:
                yield data[offset:offset + size]
        return
    if struct.unpack_from("<I", data, 0)[0] == MH_MAGIC_64:
        yield data
        return
    raise ValueError("not a 64-bit Mach-O file")


def load_commands(m):
    ncmds = struct.unpack_from("<I", m, 16)[0]
    at = 32
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", m, at)
        yield cmd, at
        at += size


def version(v):
    return (v >> 16, (v >> 8) & 0xFF, v & 0xFF)


def minos(path):
    best = None
    for m in macho_slices(open(path, "rb").read()):
        for cmd, at in load_commands(m):
            if cmd == LC_BUILD_VERSION:
                v = version(struct.unpack_from("<I", m, at + 12)[0])
            elif cmd == LC_VERSION_MIN_MACOSX:
                v = version(struct.unpack_from("<I", m, at + 8)[0])
            else:
                continue
            best = v if best is None or v > best else best
    if best is None:
        raise ValueError(f"{path} names no macOS minimum")
    return best


def signed(path):
    return all(any(cmd == LC_CODE_SIGNATURE for cmd, _ in load_commands(m)) for m in macho_slices(open(path, "rb").read()))


def pe(path):
    d = open(path, "rb").read()
    if d[:2] != b"MZ":
        raise ValueError(f"{path} is not a PE file")
    pe_at = struct.unpack_from("<I", d, 0x3C)[0]
    if d[pe_at:pe_at + 4] != b"PE\0\0":
        raise ValueError(f"{path} has no PE header")
    sections, opt_size = struct.unpack_from("<H", d, pe_at + 6)[0], struct.unpack_from("<H", d, pe_at + 20)[0]
    opt = pe_at + 24
    magic = struct.unpack_from("<H", d, opt)[0]
    subsystem = struct.unpack_from("<H", d, opt + 68)[0]
    dirs = opt + (96 if magic == 0x10B else 112)
    rsrc_rva = struct.unpack_from("<I", d, dirs + 8 * 2)[0]
    table = opt + opt_size
    rsrc = None
    for i in range(sections):
        name, vsize, va, rawsize, raw = struct.unpack_from("<8sIIII", d, table + 40 * i)
        if va <= rsrc_rva < va + max(vsize, rawsize):
            rsrc = raw + (rsrc_rva - va)
    types = []
    if rsrc is not None:
        named, ids = struct.unpack_from("<HH", d, rsrc + 12)
        for k in range(named + ids):
            ident = struct.unpack_from("<I", d, rsrc + 16 + 8 * k)[0]
            if not ident & 0x80000000:
                types.append(ident)
    return subsystem, types


def glibc(path):
    found = [tuple(int(x) for x in v.split(b".")) for v in re.findall(rb"GLIBC_([0-9]+\.[0-9]+(?:\.[0-9]+)?)", open(path, "rb").read())]
    return max(found) if found else None


def main(argv):
    if len(argv) < 3:
        print(__doc__, file=sys.stderr)
        return 2
    what, files = argv[1], argv[2:]
    if what == "minos":
        v = max(minos(f) for f in files)
        print(f"{v[0]}.{v[1]}" + (f".{v[2]}" if v[2] else ""))
    elif what == "signed":
        unsigned = [f for f in files if not signed(f)]
        for f in unsigned:
            print(f"{f} carries no code signature", file=sys.stderr)
        return 1 if unsigned else 0
    elif what == "pe":
        subsystem, types = pe(files[0])
        print(f"subsystem {subsystem}, resource types {sorted(types)}")
        problems = []
        if subsystem != 2:
            problems.append(f"subsystem {subsystem} is not the window subsystem (2)")
        if 14 not in types:
            problems.append("no icon group (RT_GROUP_ICON)")
        if 16 not in types:
            problems.append("no version resource (RT_VERSION)")
        if 24 not in types:
            problems.append("no manifest (RT_MANIFEST)")
        for p in problems:
            print(f"{files[0]}: {p}", file=sys.stderr)
        return 1 if problems else 0
    elif what == "glibc":
        v = max((glibc(f) or (0, 0)) for f in files)
        print(".".join(str(x) for x in v))
    else:
        print(__doc__, file=sys.stderr)
        return 2
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
