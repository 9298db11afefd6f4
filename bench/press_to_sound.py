# Helper of bench/press-to-sound.sh.
#   press_to_sound.py press DISPLAY WINX WINY N REST_SECONDS GAP   real presses through XTest on the bubble
#     wrap's bubbles, each with a reference click (left channel only) in a low-latency PulseAudio stream of
#     its own, written at the moment of the press; prints that stream's own latency at the clicks
#   press_to_sound.py measure OUT.wav   from each reference click to the App's next sound (it plays both
#     channels alike, so left minus right is the reference alone)
import ctypes, sys, time, struct, threading
import statistics, wave


def measure(path):
    w = wave.open(path); r = w.getframerate(); n = w.getnframes()
    s = struct.unpack('<%dh' % (n * 2), w.readframes(n)); left = s[0::2]; right = s[1::2]
    refs = []; i = 0
    while i < n:
        if abs(left[i] - right[i]) > 15000: refs.append(i); i += r // 2
        else: i += 1
    lat = []
    for ref in refs:
        j = ref; end = min(n, ref + r // 2)
        while j < end and abs(right[j]) < 600: j += 1
        if j < end: lat.append((j - ref) * 1000 / r)
    print(f"{len(refs)} presses, {len(lat)} sounds; press to sound (ms):", " ".join(f"{x:.1f}" for x in lat))
    if lat: print(f"median {statistics.median(lat):.1f} ms, min {min(lat):.1f}, max {max(lat):.1f}")


if sys.argv[1] == 'measure':
    measure(sys.argv[2]); sys.exit(0)
disp, wx, wy, n, rest, gap = sys.argv[2], int(sys.argv[3]), int(sys.argv[4]), int(sys.argv[5]), float(sys.argv[6]), float(sys.argv[7])
X = ctypes.CDLL('libX11.so.6'); T = ctypes.CDLL('libXtst.so.6'); P = ctypes.CDLL('libpulse-simple.so.0')
X.XOpenDisplay.restype = ctypes.c_void_p
d = ctypes.c_void_p(X.XOpenDisplay(disp.encode()))
class Spec(ctypes.Structure): _fields_ = [('format', ctypes.c_int), ('rate', ctypes.c_uint32), ('channels', ctypes.c_uint8)]
class Attr(ctypes.Structure): _fields_ = [(f, ctypes.c_uint32) for f in ('maxlength', 'tlength', 'prebuf', 'minreq', 'fragsize')]
P.pa_simple_new.restype = ctypes.c_void_p
P.pa_simple_get_latency.restype = ctypes.c_uint64
spec = Spec(3, 48000, 2); ms = 48
attr = Attr(0xffffffff, 4 * ms * 4, 0xffffffff, 4 * ms, 0xffffffff)
err = ctypes.c_int()
s = ctypes.c_void_p(P.pa_simple_new(None, b'ref', 1, b'capsink', b'reference', ctypes.byref(spec), None, ctypes.byref(attr), ctypes.byref(err)))
assert s.value, err.value
silence = bytes(ms * 4)
click = b''.join(struct.pack('<hh', 30000 if i < 24 else 0, 0) for i in range(ms))
want = threading.Event(); lat = []; running = True
def writer():
    while running:
        block = silence
        if want.is_set():
            want.clear(); block = click
            lat.append(P.pa_simple_get_latency(s, ctypes.byref(err)) / 1000)
        P.pa_simple_write(s, block, len(block), ctypes.byref(err))
t = threading.Thread(target=writer); t.start()
cols = [65, 133, 201, 269, 337, 405, 473]; rows = [289, 407, 525, 643, 761]
points = [(c, r) for r in rows for c in cols][:n]
time.sleep(rest)
for (x, y) in points:
    T.XTestFakeMotionEvent(d, -1, wx + x, wy + y, 0); X.XFlush(d)
    time.sleep(0.3)
    want.set()
    T.XTestFakeButtonEvent(d, 1, 1, 0); X.XFlush(d)
    time.sleep(0.12)
    T.XTestFakeButtonEvent(d, 1, 0, 0); X.XFlush(d)
    time.sleep(gap)
running = False; t.join()
print("reference stream latency at the clicks (ms):", " ".join(f"{x:.1f}" for x in lat))
