/*
 * Preloaded into a child the bench starts (LD_PRELOAD), this writes the monotonic clock, in nanoseconds, each
 * time the process's window swaps its buffers, one line a swap, to the file named by BLASTBOX_SWAP_TIMES.
 * The time is taken when glXSwapBuffers returns: the picture has then been handed to the X server, which is
 * when a player could see it. The same clock is the bench's Stopwatch, so the lines read as times since launch.
 * Until the window is first seen mapped, a line says "hidden" after the time: a hidden window's swaps show
 * nothing, and the first frame on screen is the first swap without it.
 *
 * GLFW (inside raylib) looks glXSwapBuffers up with dlsym on the GL library it opened, which a preloaded
 * definition alone would not catch, so dlsym is wrapped too and hands out ours for that one name.
 */
#define _GNU_SOURCE
#include <dlfcn.h>
#include <fcntl.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <time.h>
#include <unistd.h>
#include <X11/Xlib.h>

typedef void (*swap_fn)(void *display, unsigned long drawable);
typedef void *(*dlsym_fn)(void *handle, const char *name);

static swap_fn real_swap;
static dlsym_fn real_dlsym;
static int out = -1;
static dlsym_fn original_dlsym(void);
static int seen_mapped;
static unsigned long glx_drawable, x_window; // the GLX window GLFW made, and the X window under it

typedef unsigned long (*create_window_fn)(void *display, void *config, unsigned long window, const int *attributes);
static create_window_fn real_create_window;

static unsigned long wrapped_create_window(void *display, void *config, unsigned long window, const int *attributes)
{
    unsigned long made = real_create_window(display, config, window, attributes);
    glx_drawable = made;
    x_window = window;
    return made;
}

typedef Status (*attributes_fn)(Display *, Window, XWindowAttributes *);

// Asked only until the window is first mapped: a round trip to the X server a swap, for the first few.
static int window_mapped(void *display, unsigned long drawable)
{
    static attributes_fn attributes;
    if (!attributes)
    {
        void *x11 = dlopen("libX11.so.6", RTLD_LAZY | RTLD_NOLOAD);
        if (!x11) return 1;
        attributes = (attributes_fn)original_dlsym()(x11, "XGetWindowAttributes");
        if (!attributes) return 1;
    }
    // The swap names the GLX window; its map state is the X window's.
    Window asked = drawable == glx_drawable && x_window ? (Window)x_window : (Window)drawable;
    XWindowAttributes a;
    if (!attributes((Display *)display, asked, &a)) return 1;
    return a.map_state == IsViewable;
}

static dlsym_fn original_dlsym(void)
{
    if (!real_dlsym) real_dlsym = (dlsym_fn)dlvsym(RTLD_NEXT, "dlsym", "GLIBC_2.34");
    if (!real_dlsym) real_dlsym = (dlsym_fn)dlvsym(RTLD_NEXT, "dlsym", "GLIBC_2.2.5");
    return real_dlsym;
}

static void note_swap(int mapped)
{
    if (out < 0)
    {
        const char *path = getenv("BLASTBOX_SWAP_TIMES");
        if (!path) return;
        out = open(path, O_WRONLY | O_CREAT | O_APPEND | O_CLOEXEC, 0600);
        if (out < 0) return;
    }
    struct timespec now;
    clock_gettime(CLOCK_MONOTONIC, &now);
    char line[32];
    int n = snprintf(line, sizeof line, "%lld%s\n", (long long)now.tv_sec * 1000000000LL + now.tv_nsec, mapped ? "" : " hidden");
    if (write(out, line, (size_t)n) != n) { /* a lost line shows as a missing swap */ }
}

void glXSwapBuffers(void *display, unsigned long drawable)
{
    if (!real_swap) real_swap = (swap_fn)original_dlsym()(RTLD_NEXT, "glXSwapBuffers");
    if (real_swap) real_swap(display, drawable);
    if (!seen_mapped) seen_mapped = window_mapped(display, drawable);
    note_swap(seen_mapped);
}

void *dlsym(void *handle, const char *name)
{
    dlsym_fn find = original_dlsym();
    if (!find) return NULL;
    if (handle != RTLD_NEXT && strcmp(name, "glXCreateWindow") == 0)
    {
        void *found = find(handle, name);
        if (!found) return NULL;
        real_create_window = (create_window_fn)found;
        return (void *)wrapped_create_window;
    }
    if (handle != RTLD_NEXT && strcmp(name, "glXSwapBuffers") == 0)
    {
        void *found = find(handle, name);
        if (!found) return NULL;
        if (!real_swap) real_swap = (swap_fn)found;
        return (void *)glXSwapBuffers;
    }
    return find(handle, name);
}
