using System.Globalization;

namespace LaneBrawl.Bench.Table;

/// <summary>Linux process facts from /proc.</summary>
static class Proc
{
    /// <summary>VmRSS of process <paramref name="pid"/> ("self" for this one) in MB; NaN when it cannot be read.</summary>
    public static double ResidentMb(string pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                var kb = line["VmRSS:".Length..].Trim().Split(' ')[0];
                return long.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return double.NaN;
    }

    /// <summary>The first process below <paramref name="root"/> (itself included) whose command name is <paramref name="comm"/>.</summary>
    public static int? FindDescendant(int root, string comm)
    {
        var queue = new Queue<int>();
        queue.Enqueue(root);
        while (queue.Count > 0)
        {
            int pid = queue.Dequeue();
            try
            {
                if (File.ReadAllText($"/proc/{pid}/comm").Trim() == comm) return pid;
                foreach (var task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
                {
                    var children = Path.Combine(task, "children");
                    if (!File.Exists(children)) continue;
                    foreach (var c in File.ReadAllText(children).Split(' ', StringSplitOptions.RemoveEmptyEntries))
                        queue.Enqueue(int.Parse(c, CultureInfo.InvariantCulture));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        }
        return null;
    }
}
