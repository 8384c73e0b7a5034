using Engine.Platform;
using Xunit;

namespace Engine.Tests.Platform;

public class ArabicShaperTests
{
    // Expected strings are the presentation forms in display order (left to right), taken from the Unicode charts.
    [Theory]
    // seen (initial), lam-alef (final ligature), meem (isolated: alef does not join forward)
    [InlineData("\u0633\u0644\u0627\u0645", "\uFEE1\uFEFC\uFEB3")]
    // meem (initial), reh (final), hah (initial: reh does not join forward), beh (medial), alef (final)
    [InlineData("\u0645\u0631\u062D\u0628\u0627", "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]
    // lam-alef standing alone is the isolated ligature; lam with hamza-alef after a joining letter the final one
    [InlineData("\u0644\u0627", "\uFEFB")]
    [InlineData("\u0628\u0644\u0623", "\uFEF8\uFE91")]
    // a single letter is isolated; tatweel joins both sides
    [InlineData("\u0628", "\uFE8F")]
    [InlineData("\u0628\u0640\u0628", "\uFE90\u0640\uFE91")]
    // a mark stays after its letter and does not break the joining
    [InlineData("\u0628\u064E\u0628", "\uFE90\uFE91\u064E")]
    public void LettersTakeTheirContextualForms(string text, string expected) =>
        Assert.Equal(expected, ArabicShaper.Shape(text));

    [Theory]
    // Latin words and digits keep their reading order inside the right-to-left line.
    [InlineData("\u0627\u0647\u0644\u0627 abc", "abc \uFEFC\uFEEB\uFE8D")]
    [InlineData("\u0639\u0627\u0645 2024", "2024 \uFEE1\uFE8E\uFECB")]
    [InlineData("\u0628 Voxel Games 3.5 \u0628", "\uFE8F Voxel Games 3.5 \uFE8F")]
    // Brackets are mirrored in the right-to-left parts.
    [InlineData("(\u0628)", "(\uFE8F)")]
    // Lines are laid out one by one.
    [InlineData("\u0628\u0628\n\u0644\u0627", "\uFE90\uFE91\n\uFEFB")]
    // Text without Arabic is left as it is.
    [InlineData("Hello, world 42", "Hello, world 42")]
    public void LinesAreLaidOutRightToLeftWithLatinAndDigitsReadable(string text, string expected) =>
        Assert.Equal(expected, ArabicShaper.Shape(text));

    [Fact]
    public void JoinFormsKeepsTheLogicalOrder() =>
        Assert.Equal("\uFEB3\uFEFC\uFEE1 ok", ArabicShaper.JoinForms("\u0633\u0644\u0627\u0645 ok"));
}
