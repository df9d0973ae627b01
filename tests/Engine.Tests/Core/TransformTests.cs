using System.Numerics;
using Xunit;

namespace Engine.Tests.Core;

/// <summary>A transform's version changes with every change to it or above it, however the reads and changes interleave.</summary>
public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> Sequences => new()
    {
        // steps on root > mid > leaf: "r"/"m"/"l" moves that transform, "R"/"M"/"L" reads its version; "?" then checks that
        // the leaf's version moved on from its last read whenever a move at or above it came after that read
        "Lr?",
        "rLr?",
        "rrLrr?",
        "rmLr?",
        "LmRr?",
        "rRLmr?",
        "lLMr?",
        "mMrLr?",
        "rLRMm?",
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_change_above_a_transform_reaches_its_version_whatever_was_read_before(string steps)
    {
        var root = new GameObject("root").Transform;
        var mid = new GameObject("mid", root).Transform;
        var leaf = new GameObject("leaf", mid).Transform;
        var seen = leaf.Version;
        var movedSince = false;
        var x = 0f;
        foreach (var s in steps)
        {
            switch (s)
            {
                case 'r': root.LocalPosition = new Vector3(++x, 0, 0); movedSince = true; break;
                case 'm': mid.LocalPosition = new Vector3(++x, 0, 0); movedSince = true; break;
                case 'l': leaf.LocalPosition = new Vector3(++x, 0, 0); movedSince = true; break;
                case 'R': _ = root.Version; break;
                case 'M': _ = mid.Version; break;
                case 'L':
                    seen = leaf.Version;
                    movedSince = false;
                    break;
                default:
                    Assert.True(movedSince);
                    Assert.NotEqual(seen, leaf.Version);
                    break;
            }
        }
        Assert.Equal(root.WorldMatrix.Translation + mid.LocalPosition + leaf.LocalPosition, leaf.Position);
    }
}
