using Hexbloom.Game.Config;
using Hexbloom.Game.Data;

namespace Hexbloom.Game.Tests.Data;

/// <summary>Damaged save files: cut at every length, with single bits flipped, and random bytes, from a fixed seed.</summary>
public static class DamagedCorpus
{
    public static byte[] Sample { get; } = StringDataHolderFormat.Write(new StringDataHolder
    {
        version = 3,
        content = ConfigJson.Write(new UserData { Coin = 77, endlessUnlockHexa = [1, 2, 3] }),
    });

    public static TheoryData<string, byte[]> Cases
    {
        get
        {
            var data = new TheoryData<string, byte[]>();
            for (var length = 0; length < Sample.Length; length += length < 120 ? 1 : 37)
                data.Add($"cut-{length}", Sample[..length]);
            var random = new Random(20240611);
            // Distinct bits: a case drawn twice would share its name and the runner would skip it.
            var bits = new HashSet<int>();
            while (bits.Count < 160)
            {
                var bit = random.Next(Sample.Length * 8);
                if (!bits.Add(bit)) continue;
                var flipped = (byte[])Sample.Clone();
                flipped[bit / 8] ^= (byte)(1 << (bit % 8));
                data.Add($"flip-{bit}", flipped);
            }

            for (var i = 0; i < 60; i++)
            {
                var noise = new byte[random.Next(1, 400)];
                random.NextBytes(noise);
                // Half of them start like a real stream, so the decoder gets past the header.
                if (i % 2 == 0) Sample.AsSpan(0, Math.Min(17, noise.Length)).CopyTo(noise);
                data.Add($"random-{i}", noise);
            }

            return data;
        }
    }
}
