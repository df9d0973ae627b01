/*
 * A gamepad for tests on machines without one: preloaded into the game (LD_PRELOAD), it lists the folder FAKEPAD_DIR (which
 * holds one file, "event0") as /dev/input, and answers the window library's opening, queries and reads of it as an evdev gamepad would. What the
 * pad does is a script (FAKEPAD_SCRIPT, a file): one event a line, "ROUND TYPE CODE VALUE", where ROUND counts the times the
 * library has found the device's queue empty (it reads it dry once or a few times a frame), TYPE is "key" or "abs", and CODE
 * and VALUE are the kernel's (BTN_SOUTH is 304, ABS_RZ is 5, ABS_HAT0X is 16). FAKEPAD_ID ("VENDOR:PRODUCT" or
 * "VENDOR:PRODUCT:VERSION" in hex) sets the device's ids, and so the GUID mappings know it by.
 *
 *   gcc -shared -fPIC -O2 -o libfakepad.so fakepad.c -ldl
 */
#define _GNU_SOURCE
#include <dirent.h>
#include <dlfcn.h>
#include <errno.h>
#include <fcntl.h>
#include <linux/input.h>
#include <stdarg.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <sys/ioctl.h>
#include <unistd.h>

#define DEVICE_DIR "/dev/input"
#define DEVICE_PATH "/dev/input/event0"
#define MAX_EVENTS 4096

struct scripted { long round; unsigned short type, code; int value; };

static struct scripted script[MAX_EVENTS];
static int script_count, script_next;
static long rounds;
static int pipe_read = -1, pipe_write = -1;
static struct input_absinfo abs_info[ABS_CNT];

static const unsigned short buttons[] = {
    BTN_SOUTH, BTN_EAST, BTN_NORTH, BTN_WEST, BTN_TL, BTN_TR, BTN_SELECT, BTN_START, BTN_MODE, BTN_THUMBL, BTN_THUMBR,
};
static const unsigned short axes[] = { ABS_X, ABS_Y, ABS_Z, ABS_RX, ABS_RY, ABS_RZ, ABS_HAT0X, ABS_HAT0Y };

static void load_script(void)
{
    const char *path = getenv("FAKEPAD_SCRIPT");
    FILE *f = path ? fopen(path, "r") : NULL;
    if (!f) return;
    char line[128], type[8];
    long round;
    int code, value;
    while (script_count < MAX_EVENTS && fgets(line, sizeof line, f))
    {
        if (sscanf(line, "%ld %7s %d %d", &round, type, &code, &value) != 4) continue;
        script[script_count++] = (struct scripted){ round, strcmp(type, "key") == 0 ? EV_KEY : EV_ABS, (unsigned short)code, value };
    }
    fclose(f);
}

static void set_range(int code, int min, int max, int value)
{
    abs_info[code].minimum = min;
    abs_info[code].maximum = max;
    abs_info[code].value = value;
}

static int open_device(void)
{
    int fds[2];
    if (pipe2(fds, O_NONBLOCK | O_CLOEXEC) != 0) return -1;
    pipe_read = fds[0];
    pipe_write = fds[1];
    for (int a = ABS_X; a <= ABS_RZ; a++) set_range(a, -32768, 32767, 0);
    set_range(ABS_Z, 0, 255, 0);  /* the triggers rest at their minimum */
    set_range(ABS_RZ, 0, 255, 0);
    set_range(ABS_HAT0X, -1, 1, 0);
    set_range(ABS_HAT0Y, -1, 1, 0);
    load_script();
    return pipe_read;
}

static void push(unsigned short type, unsigned short code, int value)
{
    struct input_event e = { .type = type, .code = code, .value = value };
    if (type == EV_ABS && code < ABS_CNT) abs_info[code].value = value;
    ssize_t written = write(pipe_write, &e, sizeof e);
    (void)written;
}

/* the events due by this round, each followed by a report as the kernel sends them */
static void play_due(void)
{
    int any = 0;
    while (script_next < script_count && script[script_next].round <= rounds)
    {
        push(script[script_next].type, script[script_next].code, script[script_next].value);
        script_next++;
        any = 1;
    }
    if (any) push(EV_SYN, SYN_REPORT, 0);
}

static void set_bit(unsigned char *bits, size_t size, int bit)
{
    if ((size_t)(bit / 8) < size) bits[bit / 8] |= (unsigned char)(1 << (bit % 8));
}

static int answer(unsigned long request, void *arg)
{
    if (_IOC_TYPE(request) != 'E') { errno = EINVAL; return -1; }
    unsigned nr = _IOC_NR(request);
    size_t size = _IOC_SIZE(request);
    if (request == EVIOCGID)
    {
        struct input_id id = { .bustype = BUS_USB, .vendor = 0x1234, .product = 0x5678, .version = 0x0100 };
        const char *ids = getenv("FAKEPAD_ID");
        unsigned vendor, product, version;
        int n = ids ? sscanf(ids, "%x:%x:%x", &vendor, &product, &version) : 0;
        if (n >= 2) { id.vendor = (unsigned short)vendor; id.product = (unsigned short)product; }
        if (n == 3) id.version = (unsigned short)version;
        memcpy(arg, &id, sizeof id);
        return 0;
    }
    if (nr == _IOC_NR(EVIOCGNAME(0)))
    {
        const char *name = getenv("FAKEPAD_NAME");
        snprintf((char *)arg, size, "%s", name ? name : "Fake Pad (tests)");
        return (int)strlen((char *)arg);
    }
    if (nr >= 0x20 && nr < 0x20 + EV_CNT)
    {
        unsigned char *bits = arg;
        memset(bits, 0, size);
        unsigned ev = nr - 0x20;
        if (ev == 0) { set_bit(bits, size, EV_SYN); set_bit(bits, size, EV_KEY); set_bit(bits, size, EV_ABS); }
        else if (ev == EV_KEY) for (size_t i = 0; i < sizeof buttons / sizeof *buttons; i++) set_bit(bits, size, buttons[i]);
        else if (ev == EV_ABS) for (size_t i = 0; i < sizeof axes / sizeof *axes; i++) set_bit(bits, size, axes[i]);
        return (int)size;
    }
    if (nr >= 0x40 && nr < 0x40 + ABS_CNT)
    {
        memcpy(arg, &abs_info[nr - 0x40], sizeof(struct input_absinfo));
        return 0;
    }
    errno = EINVAL;
    return -1;
}

int ioctl(int fd, unsigned long request, ...)
{
    va_list ap;
    va_start(ap, request);
    void *arg = va_arg(ap, void *);
    va_end(ap);
    if (fd >= 0 && fd == pipe_read) return answer(request, arg);
    static int (*real)(int, unsigned long, ...);
    if (!real) real = dlsym(RTLD_NEXT, "ioctl");
    return real(fd, request, arg);
}

ssize_t read(int fd, void *buf, size_t count)
{
    static ssize_t (*real)(int, void *, size_t);
    if (!real) real = dlsym(RTLD_NEXT, "read");
    if (fd < 0 || fd != pipe_read) return real(fd, buf, count);
    ssize_t n = real(fd, buf, count);
    if (n >= 0 || errno != EAGAIN) return n;
    rounds++;
    play_due();
    n = real(fd, buf, count);
    if (n < 0) errno = EAGAIN;
    return n;
}

int open(const char *path, int flags, ...)
{
    static int (*real)(const char *, int, ...);
    if (!real) real = dlsym(RTLD_NEXT, "open");
    if (strcmp(path, DEVICE_PATH) == 0) return pipe_read >= 0 ? (errno = EBUSY, -1) : open_device();
    mode_t mode = 0;
    if (flags & (O_CREAT | O_TMPFILE))
    {
        va_list ap;
        va_start(ap, flags);
        mode = va_arg(ap, mode_t);
        va_end(ap);
    }
    return real(path, flags, mode);
}

DIR *opendir(const char *path)
{
    static DIR *(*real)(const char *);
    if (!real) real = dlsym(RTLD_NEXT, "opendir");
    /* FAKEPAD_DIR: a folder of the test's that holds one file named as the device */
    const char *listed = getenv("FAKEPAD_DIR");
    if (listed && strcmp(path, DEVICE_DIR) == 0) return real(listed);
    return real(path);
}

/* FAKEPAD_TRACE set: the rounds counted, on standard error at exit, for writing scripts */
__attribute__((destructor)) static void trace(void)
{
    if (getenv("FAKEPAD_TRACE")) fprintf(stderr, "fakepad: %ld rounds\n", rounds);
}
