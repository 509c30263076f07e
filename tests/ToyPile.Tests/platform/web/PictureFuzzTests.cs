using System.Diagnostics;
using CsCheck;
using Raylib_cs;

namespace ToyPile.Tests.Platform.Web;

/// <summary>
/// Downloaded pictures damaged in every way a bad server or a cut download can damage them, decoded as the game
/// decodes them but in a child process: native code that reads past a buffer ends the process that runs it, so a
/// child that dies (or stops answering) on an input is a fault, and one that lives must say for each input either
/// the picture it made or one clear line of why not.
/// </summary>
public sealed class PictureFuzzTests : IDisposable
{
    private static readonly Lazy<byte[][]> samples = new(() =>
    [
        TestPictures.Png(4, 3, new Color(200, 30, 40, 255)),
        TestPictures.Jpeg(16, 8, new Color(40, 160, 220, 255)),
        TestPictures.Gradient(96, 64, ".png"),
        TestPictures.Gradient(96, 64, ".jpg"),
    ]);

    private const int PNG_SIGNATURE_BYTES = 8;

    private readonly Probe probe = new();

    public void Dispose() => probe.Dispose();

    [Fact]
    public void ADamagedPictureIsDecodedOrRefusedInOneLineAndNeverEndsTheProcess() =>
        // Most keep their signature, so the damage gets past the format check to the decoder itself.
        Gen.Frequency((1, UntrustedInputs.Mutations(samples.Value)), (3, UntrustedInputs.Mutations(PNG_SIGNATURE_BYTES, samples.Value))).EachReadSafely(bytes =>
        {
            var answer = probe.Decode(bytes);
            Assert.True(answer.StartsWith("picture ", StringComparison.Ordinal) || answer.StartsWith("refused: ", StringComparison.Ordinal), answer);
            UntrustedInputs.AssertOneClearLine(answer);
        }, UntrustedInputs.Show, threads: 1);

    /// <summary>The picture probe program, started again after each death so the run goes on to report it.</summary>
    private sealed class Probe : IDisposable
    {
        private static readonly TimeSpan ANSWER = TimeSpan.FromSeconds(10);
        private Process? process;

        public string Decode(byte[] bytes)
        {
            process ??= Start();
            var seen = new List<string>();
            try
            {
                process.StandardInput.WriteLine(Convert.ToBase64String(bytes));
                process.StandardInput.Flush();
                using var timeout = new CancellationTokenSource(ANSWER);
                while (process.StandardOutput.ReadLineAsync(timeout.Token).AsTask().GetAwaiter().GetResult() is { } line)
                {
                    if (line.StartsWith("probe: ", StringComparison.Ordinal)) return line["probe: ".Length..];
                    seen.Add(line);
                }
            }
            catch (Exception e) when (e is IOException or OperationCanceledException) { seen.Add(e.Message); }
            throw new InvalidOperationException($"the decoding process {Death()} on this picture: {string.Join(" | ", seen.TakeLast(5))}");
        }

        private string Death()
        {
            var dying = process!;
            process = null;
            if (!dying.WaitForExit(2000))
            {
                dying.Kill();
                dying.Dispose();
                return "stopped answering";
            }
            var code = dying.ExitCode;
            var errors = dying.StandardError.ReadToEnd();
            dying.Dispose();
            return $"died with exit code {code} ({errors.Trim()})";
        }

        private static Process Start()
        {
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(ChildPrograms.AssemblyOf("ToyPile.PictureProbe"));
            return Process.Start(start) ?? throw new InvalidOperationException("the picture probe did not start");
        }

        public void Dispose()
        {
            if (process is null) return;
            process.StandardInput.Close();
            if (!process.WaitForExit(5000)) process.Kill();
            process.Dispose();
        }
    }
}
