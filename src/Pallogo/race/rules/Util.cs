/*
 * Reorders a caller's array or list in place with two draws per pass from the caller's generator,
 * so changing the draws shifts whatever it yields afterwards.
 */
using Pallogo.Platform.Services;

namespace Pallogo.Race.Rules;

/// <summary>In-place shuffles: n passes, each swapping two positions drawn independently and uniformly.</summary>
public static class Util
{
    public static void ShuffleArray<T>(T[] array, IRandom random)
    {
        int n = array.Length;
        // An empty array gets no pass and uses no draws; 3 items use 6.
        for (int pass = 0; pass < n; pass++)
        {
            int a = random.Range(0, n);
            int b = random.Range(0, n);
            (array[a], array[b]) = (array[b], array[a]);
        }
    }

    public static void ShuffleList<T>(List<T> list, IRandom random)
    {
        int n = list.Count;
        for (int pass = 0; pass < n; pass++)
        {
            // When both draws match, the swap changes nothing but still uses up two draws.
            int a = random.Range(0, n);
            int b = random.Range(0, n);
            (list[a], list[b]) = (list[b], list[a]);
        }
    }
}
