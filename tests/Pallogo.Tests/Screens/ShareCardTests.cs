/*
 * Builds the share picture's card and the clip's end card from made-up history entries and
 * measures the laid-out widgets, with no pixels drawn. Entry cuts the longest names and rewards to
 * the racer count and picks a winner; the tests then walk through two to eight racers, collect the
 * visible labels and check boxes, overlaps and text sizes. Each card is built on the rig's engine
 * and destroyed before the next one, so measurements come from one card at a time.
 */
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.Race.Record;
using Pallogo.Tests.Race;

namespace Pallogo.Tests.Screens;

/// <summary>The picture's card and the clip's end card, laid out for the longest names and rewards a race can hold.</summary>
public sealed class ShareCardTests
{
    // Names at the roster's 20 characters, several on a racer, one racer nobody rides, and rewards at their 60.
    private static readonly Dictionary<string, (string[][] People, string[] Rewards)> Longest = new()
    {
        ["en"] = (new[]
        {
            new[] { "Maximilian Alexander", "Olivia Charlotte Wel", "Isabella Rodriguez" }, new[] { "Noah Benjamin" }, Array.Empty<string>(),
            new[] { "Sophia", "Liam", "Emma", "Lucas", "Mia" }, new[] { "Alexandra Montgomery", "Christopher Williams" }, new[] { "Ava" },
            new[] { "Benjamin Fitzgerald", "Charlotte Harrington" }, new[] { "Wwwwwwwwwwwwwwwwwwww" },
        }, new[]
        {
            "Safe!", "Buys the coffee and the cake for everyone in the whole office",
            "Washes every cup, plate and spoon in the kitchen before lunch", "Safe!", "Safe!",
            "Carries the bags, the boxes and the chairs back to the car park", "Safe!",
            "WwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwWW",
        }),
        ["ko"] = (new[]
        {
            new[] { "박대리 선생님", "김부장님", "최과장님" }, new[] { "가나다라마바사아자차카타파하가나다라마바" }, Array.Empty<string>(),
            new[] { "하은", "시우", "지호", "서연", "민준" }, new[] { "이사원 이사원 이사원 이사원", "정주임님" }, new[] { "오팀장" },
            new[] { "한국어이름이아주길어요정말로길어요진짜로", "윤실장" }, new[] { "강과장" },
        }, new[]
        {
            "통과!", "오늘 사무실에 있는 모든 사람에게 커피와 케이크를 사고 내일 점심까지 한 번 더 사기",
            "점심시간 전에 부엌에 있는 컵과 접시와 숟가락을 하나도 빠짐없이 모두 깨끗하게 설거지하기", "통과!", "통과!",
            "가방과상자와의자를모두주차장까지나르고돌아와서사무실청소까지전부끝내기가나다라마바사아자차카타파하가나다라마바사아자차",
            "통과!", "커피 쏘기",
        }),
    };

    /// <summary>
    /// The ranks run upwards from the winner's lane and wrap round. With 4 racers and winner 3, the
    /// lanes get (lane - 2 + 4) % 4 + 1, that is 3, 4, 1, 2, so the third lane is first. The winner
    /// counts from 1, the lanes from 0.
    /// </summary>
    private static HistoryEntry Entry(string language, int racers, int winner)
    {
        var (people, rewards) = Longest[language];
        // People and rewards are cut to the same length, one of each per racer. From three racers
        // on the sheet also holds the racer nobody rides.
        var sheet = new RaceSheet(0x12345ABCDEFUL, Pallogo.Race.Rules.TieRule.LowerIndex, people.Take(racers).Select(p => (IReadOnlyList<string>)p).ToArray(), rewards.Take(racers).ToArray());
        // Any order serves a card; the winner on the lane asked for.
        var ranks = Enumerable.Range(0, racers).Select(lane => (lane - (winner - 1) + racers) % racers + 1).ToArray();
        var names = Enumerable.Range(1, racers).Select(i => (language == "ko" ? "공룡" : "Dino ") + i).ToArray();
        return HistoryEntry.Of(sheet, ranks, names, "2021-03-07T19:00:00");
    }

    /// <summary>
    /// Labels with no text or on an inactive object are left out, since they show nothing that
    /// could cover or overflow.
    /// </summary>
    private static IEnumerable<Label> Labels(SceneObject o) =>
        o.SelfAndDescendants().Select(d => d.GetComponent<Label>()).OfType<Label>().Where(l => l.Text.Length > 0 && l.Object.ActiveInHierarchy);

    /// <summary>
    /// The comparisons are strict, so two boxes that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// The device string is also the key into the longest names, so both arguments of a row must
    /// stand for the same language.
    /// </summary>
    [Theory]
    [InlineData("en", 1)]
    [InlineData("ko", 0)]
    public void no_label_of_the_picture_lies_on_the_winners_dinosaur_whichever_racer_wins(string device, int language)
    {
        using var rig = new RunRig(device, appLanguage: language);
        // Each racer count is tried with each possible winner: 2 + 3 + ... + 8 makes 35 cards.
        for (int racers = 2; racers <= 8; racers++)
            for (int winner = 1; winner <= racers; winner++)
            {
                var card = ShareCard.Build(rig.Engine, Entry(device, racers, winner));
                var winnerCard = card.Object.FindDeep("WinnerCard")!;
                var box = winnerCard.GetComponent<Widget>()!.ScreenRect;
                // The model is known by its collider; Single fails if the winner's card has none
                // or more than one.
                var model = winnerCard.Children.Single(c => c.GetComponent<BoxCollider>() != null);
                var collider = model.GetComponent<BoxCollider>()!;
                // The wider of the two horizontal extents is used, so the box is wide enough for
                // the model seen from the front or from the side.
                float scale = model.LocalScale.Y, half = scale * MathF.Max(collider.Size.X, collider.Size.Z) / 2f;
                // The model's height above the card's bottom edge is turned into a screen
                // position, where Y grows downwards.
                float feet = box.Bottom - model.LocalPosition.Y;
                // The box reaches from the feet up to the collider's top. With a scale of 100, a
                // centre at 0.5 and a height of 1, it is 100 high.
                var body = new RectF(box.X + model.LocalPosition.X - half, feet - scale * (collider.Center.Y + collider.Size.Y / 2f), 2 * half,
                    scale * (collider.Center.Y + collider.Size.Y / 2f));
                // Only top and bottom are checked here; the sides are not part of this assertion.
                Assert.True(body.Y >= box.Y && body.Bottom <= box.Bottom, $"{racers} racers, racer {winner} wins: the dinosaur leaves its card");
                foreach (var label in Labels(winnerCard))
                    Assert.False(Overlap(label.ScreenRect, body), $"{racers} racers, racer {winner} wins: {label.Object.Name} lies on the dinosaur");
                rig.Engine.DestroyImmediate(card.Object);
            }
    }

    // The size a label's text is drawn at, as the window chooses it: its own (or the larger text size's), made smaller
    // a point at a time while the text would lose words, down to its least; and whether it is then whole.
    private static (float Size, bool Whole) Drawn(Label l)
    {
        // The unscaled rectangle gives the room for the text, and the size tried changes only the
        // measure and the line height.
        var r = l.Rect;
        bool Fits(float s)
        {
            // The height of the box sets how many lines fit at this size, and MaxLines, when above
            // zero, can only lower that number.
            int lines = TextLayout.Fit(r.H, s * TextLayout.LineSpacing);
            if (l.MaxLines > 0) lines = Math.Min(lines, l.MaxLines);
            // Half a unit of extra width keeps rounding in the measure from counting as lost
            // words.
            return TextLayout.Fits(l.Text, r.W + 0.5f, l.Wrap, lines, t => Label.Measure(t, s, l.Bold));
        }
        // Shrinking goes in two stages. With a drawn size of 24, a font size of 20 and a least
        // size of 14, the first loop may go down to 20 and the second on to 14. A least size of
        // zero stops it after the first.
        float size = l.DrawnFontSize;
        while (size - 1f >= l.FontSize && !Fits(size)) size -= 1f;
        while (l.MinFontSize > 0 && size - 1f >= l.MinFontSize && !Fits(size)) size -= 1f;
        // The last size tried may still be too large, so the fit is asked once more.
        return (size, Fits(size));
    }

    [Theory]
    [InlineData("en", 1)]
    [InlineData("ko", 0)]
    public void the_clip_end_card_shows_every_rank_whole_and_no_text_under_14_pixels_at_the_clips_size(string device, int language)
    {
        using var rig = new RunRig(device, appLanguage: language);
        // Starts at the largest value so that the first label measured replaces it; the least over
        // all cards is judged once, at the end.
        float smallest = float.MaxValue;
        for (int racers = 2; racers <= 8; racers++)
        {
            var entry = Entry(device, racers, 1);
            var pages = ClipCard.Pages(entry);
            // Every rank on one page only, in rank order.
            Assert.Equal(Enumerable.Range(0, racers), pages.SelectMany(p => p));
            // Texts are gathered over all pages of one racer count, because a rank may stand on
            // any of them.
            var seen = new List<string>();
            for (int page = 0; page < pages.Count; page++)
            {
                var card = ClipCard.Build(rig.Engine, entry, page);
                var labels = Labels(card.Object).ToList();
                foreach (var label in labels)
                {
                    var (size, whole) = Drawn(label);
                    Assert.True(whole, $"{racers} racers, page {page + 1}: '{label.Text}' does not fit its box");
                    // The layout size is turned into pixels of the clip before it is compared with
                    // the least allowed.
                    smallest = MathF.Min(smallest, size * ClipCard.DrawScale);
                    var rect = label.ScreenRect;
                    Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Right <= 1280 && rect.Bottom <= 720, $"'{label.Text}' leaves the card");
                }
                // The rows and the code band lie apart.
                var blocks = card.Object.Children.Where(c => c.Name.StartsWith("Rank", StringComparison.Ordinal) || c.Name == "CodeBand")
                    .Select(c => c.GetComponent<Widget>()!.ScreenRect).ToList();
                // One block for each rank on the page and one for the code band. Without this
                // count, a missing row would pass the overlap check unseen.
                Assert.Equal(pages[page].Count + 1, blocks.Count);
                // Starting j after i compares each pair once and no block with itself.
                for (int i = 0; i < blocks.Count; i++)
                    for (int j = i + 1; j < blocks.Count; j++)
                        Assert.False(Overlap(blocks[i], blocks[j]), $"{racers} racers, page {page + 1}: blocks {i} and {j} overlap");
                seen.AddRange(labels.Select(l => l.Text));
                rig.Engine.DestroyImmediate(card.Object);
            }
            // Each person and each reward is on the card, whole.
            string Flat(string t) => new(t.Where(c => !char.IsWhiteSpace(c) && c != '\u00A0').ToArray());
            // White space goes, so a line break or a non-breaking space in a label does not hide a
            // name. The bar between labels keeps a match from being pieced together out of two of
            // them.
            var all = Flat(string.Join("|", seen));
            foreach (var r in entry.Ranks)
            {
                foreach (var person in r.People) Assert.Contains(Flat(person), all);
                // A rank with an empty reward must show the substitute text instead.
                Assert.Contains(Flat(r.Reward.Length > 0 ? r.Reward : Pallogo.App.Texts.Get(1061)), all);
            }
        }
        Assert.True(smallest >= ClipCard.MinText, $"the smallest text is {smallest} px");
    }
}
