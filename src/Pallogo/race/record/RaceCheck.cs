using System.Globalization;
using Pallogo.App;
using Pallogo.Platform.Services;
using Pallogo.Race.Rules;

namespace Pallogo.Race.Record;

/// <summary>
/// A race checked against what was recorded or shared: it is run again from its inputs and printed, and the seal, the
/// code it ran on and every rank must be those of the record, the seal given, the outcome given or the text shared.
/// Every text from a record, an argument or a shared text is printed escaped as the log lines are, so none can start
/// a line of its own. Used by <c>verify</c> and by the History screen's check of a shared result.
/// </summary>
public static class RaceCheck
{
    public static int[] Rerun(RaceSheet sheet) => RaceRerun.Ranks(sheet.Inputs);

    /// <summary>
    /// Checks a shared text (the copied text in either language, or the Korean share message): 0 when the race it
    /// names gives its outcome, 1 with the differences, 2 when it is not a result (<paramref name="problem"/> says why).
    /// </summary>
    public static int CheckText(string text, RaceHistory records, Func<int, int, string> texts, TextWriter output, out string? problem)
    {
        var result = SharedResult.Parse(text, texts, out problem);
        if (result == null) return 2;
        if (result.Sheet is not { } sheet) return CheckMessage(result, records, output);
        var code = result.Code!;
        if (code != sheet.Code)
        {
            Print(sheet, Rerun(sheet), output);
            output.WriteLine($"no match: the machine's code {sheet.MachineCode} and the word \"{Shown(sheet.Word ?? "")}\" give the race code {sheet.Code}, not {code}");
            return 1;
        }
        return Check(sheet, null, "the text given", result.Seal, result.RacersByRank(), output);
    }

    // The messenger's share message names neither the race code nor the racers: only a race of the history that ended
    // at its time, with its ranks, people and rewards, can be what it shows.
    public static int CheckMessage(SharedResult message, RaceHistory records, TextWriter output)
    {
        for (int i = records.Count - 1; i >= 0; i--)
        {
            if (records.Read(i) is not { } e || e.Racers != message.Lines.Count || !DateTime.TryParse(e.Time, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)) continue;
            if (TimeUtils.Format(t) != message.Time && t.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) != message.Time) continue;
            var faults = new List<string>();
            foreach (var line in message.Lines)
            {
                var r = e.Ranks[line.Rank - 1];
                var people = string.Join(message.Language == 0 ? "," : ", ", r.People);
                if (people != line.People) faults.Add($"rank {line.Rank} is {(r.People.Count == 0 ? "(nobody)" : people)} in the race, not {(line.People.Length == 0 ? "(nobody)" : line.People)}");
                else if (r.Reward != line.Reward) faults.Add($"rank {line.Rank}'s reward is \"{r.Reward}\", not \"{line.Reward}\"");
            }
            if (faults.Count > 0) continue;
            return Check(e.Sheet(), e, $"history #{i + 1}, {e.Time}", null, null, output);
        }
        output.WriteLine("can't check: this share message names no race code, seal or racer numbers, and no race in the history " +
                         $"ended at {Shown(message.Time)} with these ranks, people and rewards; ask for the copied text (Copy text), which carries them");
        return 1;
    }

    /// <summary>Runs the race again, prints it and compares it with the record, the seal given and the outcome given; 0 when all agree.</summary>
    public static int Check(RaceSheet sheet, HistoryEntry? record, string against, string? givenSeal, int[]? claimedByRank, TextWriter output)
    {
        var ranks = Rerun(sheet);
        Print(sheet, ranks, output);
        if (sheet.TestSeed || record?.TestSeed == true)
            output.WriteLine("(drawn under a test seed: --seed chose its machine code, so the code proves nothing about who chose it)");
        var faults = new List<string>();
        string recordedSeal = RaceSheet.NormalSeal(record?.Seal ?? givenSeal);
        if (!sheet.SealMatches(recordedSeal))
            faults.Add($"the seal recorded is {Shown(RaceSheet.ShowSeal(recordedSeal))}: the racer count, people, rewards, tie rule, head starts or draw are not those of the race");
        // Only races from before the seal grew carry 8 digits, and none of them had a word, a head start or a draw number.
        else if (recordedSeal.Length == RaceSheet.ShortSealDigits && (sheet.Word != null || sheet.HasHeadStarts || sheet.Draw != null))
            faults.Add("the seal has 8 digits, but a race with a word, a head start or a draw number is sealed with all 16");
        if (record != null && record.Code != sheet.Code)
            faults.Add(sheet.Word == null
                ? $"the race ran on {record.Code}{(record.Word == null ? "" : $" (the machine's code mixed with the word \"{Shown(record.Word)}\")")}, not {sheet.Code}"
                : $"the race ran on {record.Code}; the machine's code and the word \"{Shown(sheet.Word)}\" give {sheet.Code}");
        if (record != null)
        {
            if (record.Racers != sheet.Racers) faults.Add($"the race had {record.Racers} racers");
            else
            {
                var recorded = record.RanksByLane();
                for (int lane = 0; lane < ranks.Length; lane++)
                    if (recorded[lane] != ranks[lane])
                        faults.Add($"racer {lane + 1} was recorded at rank {recorded[lane]}, the race gives rank {ranks[lane]}");
            }
        }
        if (claimedByRank != null)
        {
            for (int rank = 1; rank <= claimedByRank.Length && rank <= ranks.Length; rank++)
            {
                int lane = Array.IndexOf(ranks, rank) + 1;
                if (claimedByRank[rank - 1] != lane) faults.Add($"rank {rank} went to racer {lane}, not racer {claimedByRank[rank - 1]}");
            }
        }
        if (faults.Count == 0)
        {
            // A seal from before the seal grew holds 8 digits: say that only those were compared.
            if (recordedSeal.Length == RaceSheet.ShortSealDigits) output.WriteLine("(the record's seal has 8 digits: the first 8 were compared)");
            // A seal alone says nothing about the outcome: only one given (or recorded) was checked.
            if (record == null && claimedByRank == null)
            {
                output.WriteLine("the seal matches; compare these ranks with the result you saw");
                return 0;
            }
            output.WriteLine($"match: {Shown(against)}");
            return 0;
        }
        output.WriteLine($"no match with {Shown(against)}:");
        foreach (var f in faults) output.WriteLine("  " + f);
        return 1;
    }

    // Every text from a record or an argument is printed as the log lines are: on its line, its controls escaped.
    private static string Shown(string text) => LogText.Field(text);

    public static void Print(RaceSheet sheet, int[] ranks, TextWriter output)
    {
        output.WriteLine($"race {sheet.Code}, {sheet.Racers} racers, ties: {(sheet.Ties == TieRule.Fair ? "fair (drawn by the race)" : "index (the lower line-up place wins)")}");
        if (sheet.Word != null) output.WriteLine($"machine code {sheet.MachineCode}, word \"{Shown(sheet.Word)}\"");
        if (sheet.HasHeadStarts) output.WriteLine($"head starts {HeadStarts.Format(sheet.HeadStarts, sheet.Racers, ", ")}");
        if (sheet.Draw is { } draw) output.WriteLine($"draw {draw.ToString(CultureInfo.InvariantCulture)}");
        output.WriteLine($"seal {RaceSheet.ShowSeal(sheet.Seal())}");
        for (int rank = 1; rank <= sheet.Racers; rank++)
        {
            int lane = Array.IndexOf(ranks, rank);
            var who = lane < 0 || sheet.People[lane].Count == 0 ? "(nobody)" : string.Join(", ", sheet.People[lane].Select(Shown));
            var reward = rank - 1 < sheet.Rewards.Count ? sheet.Rewards[rank - 1] : "";
            output.WriteLine($"rank {rank}: racer {lane + 1}, {who}: {Shown(reward)}");
        }
    }

}
