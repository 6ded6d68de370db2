"""Drops files onto an X window the way a file manager does (the XDND protocol, version 5).

Usage: drop-files.py WINDOW_ID X Y FILE...

A small window of our own owns the drag selection and offers the files as text/uri-list; the
target is sent enter, position and drop, asks for the list and says when it is finished. Exits 0
once the target reports the drop finished and accepted, 1 if it refused it, 2 on a timeout.
"""
import sys
import time
import urllib.parse

from Xlib import X, display
from Xlib.protocol import event

TIMEOUT_S = 20


def main():
    target_id, x, y = int(sys.argv[1], 0), int(sys.argv[2]), int(sys.argv[3])
    uris = "".join("file://" + urllib.parse.quote(path) + "\r\n" for path in sys.argv[4:]).encode()

    d = display.Display()
    atom = lambda name: d.intern_atom(name)
    root = d.screen().root
    source = root.create_window(0, 0, 1, 1, 0, X.CopyFromParent)
    target = d.create_resource_object("window", target_id)
    selection, uri_list, copy = atom("XdndSelection"), atom("text/uri-list"), atom("XdndActionCopy")
    source.set_selection_owner(selection, X.CurrentTime)

    def send(name, data):
        message = event.ClientMessage(window=target, client_type=atom(name), data=(32, data))
        target.send_event(message, event_mask=0)
        d.flush()

    send("XdndEnter", [source.id, 5 << 24, uri_list, 0, 0])
    send("XdndPosition", [source.id, 0, (x << 16) | y, X.CurrentTime, copy])
    dropped = False
    deadline = time.monotonic() + TIMEOUT_S
    while time.monotonic() < deadline:
        if not d.pending_events():
            time.sleep(0.01)
            continue
        e = d.next_event()
        if e.type == X.ClientMessage and e.client_type == atom("XdndStatus") and not dropped:
            dropped = True
            send("XdndDrop", [source.id, 0, X.CurrentTime, 0, 0])
        elif e.type == X.SelectionRequest:
            requestor = e.requestor
            prop = e.property if e.property != X.NONE else e.target
            if e.target == uri_list:
                requestor.change_property(prop, uri_list, 8, uris)
            else:
                prop = X.NONE
            reply = event.SelectionNotify(time=e.time, requestor=requestor, selection=e.selection,
                                          target=e.target, property=prop)
            requestor.send_event(reply, event_mask=0)
            d.flush()
        elif e.type == X.ClientMessage and e.client_type == atom("XdndFinished"):
            # Bit 0 says accepted; some targets put a byte count there, so any nonzero value counts.
            return 0 if e.data[1][1] else 1
    return 2


if __name__ == "__main__":
    sys.exit(main())
