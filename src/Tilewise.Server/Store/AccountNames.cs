using System.Text;

namespace Tilewise.Server.Store;

/// <summary>How names are compared: " Alice", "alice" and "ALICE" are one name, and so are two spellings of one letter.</summary>
public static class AccountNames
{
    /// <summary>
    /// Whether this process can normalise Unicode at all: in the invariant globalisation mode, without ICU, the
    /// framework leaves every text as it is, and "é" typed two ways would be two names.
    /// </summary>
    public static bool CanNormalise { get; } = "e\u0301".Normalize(NormalizationForm.FormC) == "\u00e9";

    /// <summary>The name as it is kept and shown: trimmed, in the composed Unicode form.</summary>
    public static string Clean(string name) => name.Trim().Normalize(NormalizationForm.FormC);

    /// <summary>The name as it is compared: compatibility forms folded and case ignored.</summary>
    public static string Key(string name) => name.Trim().Normalize(NormalizationForm.FormKC).ToUpperInvariant();
}
