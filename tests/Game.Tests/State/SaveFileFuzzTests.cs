/*
 * Feeds 400 generated byte sequences to the save loader and checks that each loads with at most
 * one warning and that a second load agrees without another. The samples share one bed and one
 * save path, so they have to run on a single thread.
 */
using System.Text;
using CsCheck;
using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Tests.State;

public sealed class SaveFileFuzzTests : IDisposable
{
    private readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void AnyBytesInTheSaveFileLoadAndLeaveAValidFile()
    {
        var valid = Encoding.UTF8.GetBytes(_bed.WriteSave(r => r.Coins = 77));
        // Random bytes rarely look like JSON, so most cases start from a real file and damage it.
        var damaged = Gen.Select(Gen.Int[0, valid.Length], Gen.Int[0, 8], Gen.Byte.Array[1, 8], (cut, flips, noise) =>
        {
            // The range makes a new array, so the damage never reaches the valid original.
            var b = valid[..cut];
            for (int i = 0; i < flips && b.Length > 0; i++)
            {
                // Spreads the changes over the data: for i = 2, a noise byte of 10 and 60 bytes,
                // the position is (74 + 10) % 60 = 24.
                b[(i * 37 + noise[i % noise.Length]) % b.Length] = noise[i % noise.Length];
            }
            return b;
        });
        var gen = Gen.Frequency((1, Gen.Byte.Array[0, 300]), (3, damaged));

        gen.Sample(bytes =>
        {
            File.WriteAllBytes(_bed.SavePath, bytes);
            // Warnings pile up across samples, so only the difference counts.
            var warningsBefore = _bed.Warnings.Count();

            var loaded = _bed.Load();
            Assert.True(loaded.Gun.Length >= SaveData.WeaponCount);
            var warnings = _bed.Warnings.Count() - warningsBefore;
            Assert.InRange(warnings, 0, 1);

            var again = _bed.Load();
            Assert.Equal(warningsBefore + warnings, _bed.Warnings.Count());
            Assert.Equal((loaded.Level, loaded.Coins), (again.Level, again.Coins));
        }, iter: 400, threads: 1);

        Assert.Empty(_bed.Errors);
    }
}
