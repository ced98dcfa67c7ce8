using System.Globalization;
using System.Text;

namespace Vorn.Tools.Content;

/// <summary>A value of an object column: a brace list whose items are integers, texts or further lists.</summary>
public sealed class Brace
{
    private readonly object[] _items;

    private Brace(object[] items)
    {
        foreach (var item in items)
        {
            if (item is not (int or string or Brace))
                throw new ArgumentException($"brace item of type {item?.GetType().Name ?? "null"}");
            // The reader splits on these characters and never trims, so a text item must avoid them.
            if (item is string s && (s.Length == 0 || s.IndexOfAny([',', '{', '}', '\t', '\n', '\r', '"', ' ']) >= 0))
                throw new ArgumentException($"brace text item '{s}' cannot be written");
        }
        _items = items;
    }

    public static Brace Of(params object[] items) => new(items);

    public static Brace List(IEnumerable<Brace> items) => new(items.Cast<object>().ToArray());

    /// <summary>Reward pairs {{kind,count},...} as the reward columns hold them.</summary>
    public static Brace Rewards(IEnumerable<(int Kind, int Count)> rewards) =>
        List(rewards.Select(r => Of(r.Kind, r.Count)));

    public IReadOnlyList<object> Items => _items;

    public override string ToString()
    {
        var sb = new StringBuilder();
        Write(sb);
        return sb.ToString();
    }

    private void Write(StringBuilder sb)
    {
        sb.Append('{');
        for (var i = 0; i < _items.Length; i++)
        {
            if (i > 0) sb.Append(',');
            switch (_items[i])
            {
                case int n: sb.Append(n.ToString(CultureInfo.InvariantCulture)); break;
                case string s: sb.Append(s); break;
                case Brace b: b.Write(sb); break;
            }
        }
        sb.Append('}');
    }
}
