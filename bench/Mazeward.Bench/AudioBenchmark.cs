/*
 * Times repeated synthesis of the content library's clips, then plays the same clips on 40 looping
 * sources in a small world and steps it frame by frame. The second part warms up first, then
 * measures time and allocated bytes over the same frames while it changes mute, volume and mixer
 * level. Only the byte count decides the result: 0 when nothing was allocated, otherwise 1.
 */
using System.Diagnostics;
using Mazeward.Engine;

namespace Mazeward.Bench;

/// <summary>
/// Sound costs: synthesising every clip of the content folder (the goal is well under a second in all),
/// and frames with 40 channels playing, muting and changing volume, which must not allocate.
/// </summary>
public static class AudioBenchmark
{
    public static int Run()
    {
        var library = ContentLibrary.LoadDefault(typeof(Mazeward.Game.Audio.AudioManager).Assembly);
        var clips = library.AssetsOf<AudioClip>();
        var times = new List<double>();
        for (int round = 0; round < 5; round++)
        {
            long started = Stopwatch.GetTimestamp();
            foreach (var c in clips) c.Synthesise();
            times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        // Once the five times are sorted, the best is at index 0 and the median at index 2, so a
        // different round count needs a different median index.
        times.Sort();
        long samples = 0;
        foreach (var c in clips) samples += c.Samples.Length;
        Console.WriteLine($"synthesis: {clips.Count} clips, {samples / 1e6:F1} M samples, best {times[0]:F0} ms, median {times[2]:F0} ms");

        using var world = new World(new WorldOptions { DataFolder = Path.Combine(Path.GetTempPath(), "mazeward-bench-audio") });
        var sources = new List<AudioSource>();
        for (int i = 0; i < 40; i++)
        {
            var s = world.CreateObject("Speaker " + i).AddComponent<AudioSource>();
            s.clip = clips[i % clips.Count];
            s.loop = true;
            s.Play();
            sources.Add(s);
        }
        const float frame = 1f / 60f;
        for (int i = 0; i < 120; i++) world.Step(frame);
        const int frames = 6000;
        long timer = Stopwatch.GetTimestamp();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            var s = sources[i % sources.Count];
            s.mute = !s.mute;
            s.volume = 0.5f + (i % 7) * 0.05f;
            // Whenever i is a multiple of 50, i % 20 is 0 or 10, so the level alternates between 0
            // and -10.
            if (i % 50 == 0) world.Audio.Mixer.SetFloat("MainVolume", -(i % 20));
            world.Step(frame);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"frames with 40 channels: {Stopwatch.GetElapsedTime(timer).TotalMilliseconds * 1000 / frames:F1} us per frame, {allocated} bytes allocated in {frames} frames");
        return allocated == 0 ? 0 : 1;
    }
}
