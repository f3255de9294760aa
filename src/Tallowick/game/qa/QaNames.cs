namespace Tallowick;

/// <summary>The names of enum values as the report writes them, made once: naming a value allocates each time.</summary>
static class QaNames
{
    public static string Of<TEnum>(TEnum value) where TEnum : struct, Enum =>
        Names<TEnum>.Known.TryGetValue(value, out string? name) ? name : value.ToString();

    // Filled once for every value the enum declares and only read after, so games on several threads share it.
    static class Names<TEnum> where TEnum : struct, Enum
    {
        public static readonly Dictionary<TEnum, string> Known = Build();

        static Dictionary<TEnum, string> Build()
        {
            var names = new Dictionary<TEnum, string>();
            foreach (TEnum value in Enum.GetValues<TEnum>()) names.TryAdd(value, value.ToString());
            return names;
        }
    }
}
