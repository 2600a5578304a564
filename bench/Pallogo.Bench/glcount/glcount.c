/* Counts what each shown frame of a GL program costs, from inside its process: loaded with LD_PRELOAD, it wraps
   the GL entry points the program looks up (through dlsym or glXGetProcAddress) and glXSwapBuffers. At exit it
   writes one line a frame to $GLCOUNT_OUT:
     draws program_binds texture_uploads reads gap_ms cpu_ms rss_kb
   draws: glDrawArrays/glDrawElements (and their instanced forms); texture_uploads: glTexImage2D and
   glTexSubImage2D; reads: glReadPixels/glGetTexImage (a screenshot, which the benchmark uses as a mark);
   cpu_ms: the whole process (the software renderer's threads included) since the last frame; rss_kb: resident
   memory at the frame. The first line is "start MONOTONIC_NS" of the first frame that draws something (a swap of a
   window only cleared, as a window's set-up shows, does not count), so a start time can be taken; that time also
   goes to $GLCOUNT_OUT.first the moment that frame is shown. */
#define _GNU_SOURCE
#include <dlfcn.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <time.h>
#include <unistd.h>

typedef void (*fn)(void);
#define MAXF 60000
static void *(*real_dlsym)(void *, const char *);
static fn (*real_gpa)(const unsigned char *);
static void (*r_de)(unsigned, int, unsigned, const void *), (*r_da)(unsigned, int, int), (*r_up)(unsigned);
static void (*r_dei)(unsigned, int, unsigned, const void *, int), (*r_dai)(unsigned, int, int, int);
static void (*r_ti)(unsigned, int, int, int, int, int, unsigned, unsigned, const void *);
static void (*r_tsi)(unsigned, int, int, int, int, int, unsigned, unsigned, const void *);
static void (*r_swap)(void *, unsigned long);
static void (*r_rp)(int, int, int, int, unsigned, unsigned, void *), (*r_gt)(unsigned, int, unsigned, unsigned, void *);
static long draws, binds, uploads, reads, n;
static int fd_[MAXF], fb_[MAXF], fu_[MAXF], fr_[MAXF], fm_[MAXF];
static float fg_[MAXF], fc_[MAXF];
static double last, lastcpu;
static long long first_ns;

static double ms(clockid_t c) { struct timespec t; clock_gettime(c, &t); return t.tv_sec * 1e3 + t.tv_nsec / 1e6; }
static long long ns(void) { struct timespec t; clock_gettime(CLOCK_MONOTONIC, &t); return t.tv_sec * 1000000000LL + t.tv_nsec; }

static int rss_kb(void) {
    static FILE *f;
    long pages = 0, resident = 0;
    if (!f) f = fopen("/proc/self/statm", "r");
    if (!f) return 0;
    rewind(f);
    fflush(f);
    if (fscanf(f, "%ld %ld", &pages, &resident) != 2) return 0;
    return (int)(resident * (sysconf(_SC_PAGESIZE) / 1024));
}

static void w_de(unsigned m, int c, unsigned t, const void *i) { draws++; r_de(m, c, t, i); }
static void w_da(unsigned m, int f, int c) { draws++; r_da(m, f, c); }
static void w_dei(unsigned m, int c, unsigned t, const void *i, int k) { draws++; r_dei(m, c, t, i, k); }
static void w_dai(unsigned m, int f, int c, int k) { draws++; r_dai(m, f, c, k); }
static void w_up(unsigned p) { binds++; r_up(p); }
static void w_ti(unsigned a, int b, int c, int d, int e, int f, unsigned g, unsigned h, const void *i) { uploads++; r_ti(a, b, c, d, e, f, g, h, i); }
static void w_tsi(unsigned a, int b, int c, int d, int e, int f, unsigned g, unsigned h, const void *i) { uploads++; r_tsi(a, b, c, d, e, f, g, h, i); }
static void w_rp(int x, int y, int w, int h, unsigned f, unsigned t, void *p) { reads++; r_rp(x, y, w, h, f, t, p); }
static void w_gt(unsigned a, int l, unsigned f, unsigned t, void *p) { reads++; r_gt(a, l, f, t, p); }
static void w_swap(void *d, unsigned long w) {
    r_swap(d, w);
    double t = ms(CLOCK_MONOTONIC), c = ms(CLOCK_PROCESS_CPUTIME_ID);
    if (!first_ns && draws > 0) {
        /* Written at once as well, for a caller that ends the program as soon as it has shown something. */
        first_ns = ns();
        const char *p = getenv("GLCOUNT_OUT");
        char path[4096];
        if (p && snprintf(path, sizeof path, "%s.first", p) < (int)sizeof path) {
            FILE *f = fopen(path, "w");
            if (f) { fprintf(f, "%lld\n", first_ns); fclose(f); }
        }
    }
    if (n < MAXF) {
        fd_[n] = draws; fb_[n] = binds; fu_[n] = uploads; fr_[n] = reads;
        fg_[n] = last ? t - last : 0; fc_[n] = c - lastcpu; fm_[n] = rss_kb();
    }
    draws = binds = uploads = reads = 0; last = t; lastcpu = c; n++;
}

#define WRAP(name, real, wrapper) if (!strcmp(s, name)) { real = (void *)r; return (fn)wrapper; }
static fn wrap(const char *s, fn r) {
    if (!r) return r;
    WRAP("glDrawElements", r_de, w_de)
    WRAP("glDrawArrays", r_da, w_da)
    WRAP("glDrawElementsInstanced", r_dei, w_dei)
    WRAP("glDrawArraysInstanced", r_dai, w_dai)
    WRAP("glUseProgram", r_up, w_up)
    WRAP("glTexImage2D", r_ti, w_ti)
    WRAP("glTexSubImage2D", r_tsi, w_tsi)
    WRAP("glGetTexImage", r_gt, w_gt)
    WRAP("glReadPixels", r_rp, w_rp)
    return r;
}
static fn w_gpa(const unsigned char *s) { return wrap((const char *)s, real_gpa(s)); }

void *dlsym(void *h, const char *s) {
    if (!real_dlsym) real_dlsym = dlvsym(RTLD_NEXT, "dlsym", "GLIBC_2.2.5");
    void *r = real_dlsym(h, s);
    if (!r) return r;
    if (!strcmp(s, "glXGetProcAddressARB") || !strcmp(s, "glXGetProcAddress")) { real_gpa = r; return (void *)w_gpa; }
    if (!strcmp(s, "glXSwapBuffers")) { r_swap = r; return (void *)w_swap; }
    return (void *)wrap(s, (fn)r);
}

__attribute__((destructor)) static void done(void) {
    const char *p = getenv("GLCOUNT_OUT");
    if (!p || !n) return;
    FILE *f = fopen(p, "w");
    if (!f) return;
    fprintf(f, "start %lld\n", first_ns);
    for (long i = 0; i < n && i < MAXF; i++)
        fprintf(f, "%d %d %d %d %.3f %.3f %d\n", fd_[i], fb_[i], fu_[i], fr_[i], fg_[i], fc_[i], fm_[i]);
    fclose(f);
}
