/*
 * Builds the program's settings from an optional JSON file and environment variables, then hands
 * them out as typed objects. Load merges the two sources into one configuration. Each Read fills a
 * fresh object section by section: the raw text is checked against the property types, then bound,
 * then validated by its annotations. Read also notes the section names it asked for, which
 * RefuseUnreadSections later compares with the groups present. Bad input ends in a
 * StartupException with the bad-usage exit code.
 */
using System.Collections;
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;
using System.Reflection;
using System.Text.Json;
using Microsoft.Extensions.Configuration;

namespace Tilewise.Desktop;

/// <summary>The settings: <c>appsettings.json</c>, overridden by variables such as <c>TILEWISE_Window__Renderer</c>.</summary>
public sealed class Settings
{
    public const string FileName = "appsettings.json";
    public const string VariablePrefix = "TILEWISE_";

    private readonly IConfiguration values;
    /// <summary>
    /// Filled by Read and consulted by RefuseUnreadSections. It ignores case because configuration
    /// keys do.
    /// </summary>
    private readonly HashSet<string> sectionsRead = new(StringComparer.OrdinalIgnoreCase);

    private Settings(IConfiguration values) => this.values = values;

    /// <summary>Reads the file in the given folder, if there is one, and the environment.</summary>
    public static Settings Load(string folder, string variablePrefix = VariablePrefix)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            var builder = new ConfigurationBuilder();
            // The stream is parsed only in Build, so the file has to stay open until the return
            // expression has been evaluated.
            using var file = File.Exists(path) ? File.OpenRead(path) : null;
            if (file is not null)
                builder.AddJsonStream(file);
            // The variables are added last because a later source wins over an earlier one for the
            // same key.
            return new Settings(builder.AddEnvironmentVariables(variablePrefix).Build());
        }
        catch (Exception error) when (error is JsonException or FormatException || error.IsFileFailure())
        {
            throw Bad($"{path} cannot be read: {error.GetBaseException().Message}");
        }
    }

    /// <summary>An object with a property for each of its sections. What a section leaves out keeps its default.</summary>
    /// <exception cref="StartupException">A name is unknown, or a value is of the wrong kind or out of range.</exception>
    public T Read<T>() where T : class, new()
    {
        var settings = new T();
        foreach (var property in typeof(T).GetProperties())
        {
            // Noted even when the section is absent.
            sectionsRead.Add(property.Name);
            // Binding changes the object that the property already holds, which keeps its
            // defaults, so T must initialise each of its properties to a non-null object.
            Bind(values.GetSection(property.Name), property.GetValue(settings)!);
        }
        return settings;
    }

    /// <summary>Call this after the last <see cref="Read"/>, so that a misspelt section does not go unnoticed.</summary>
    public void RefuseUnreadSections()
    {
        // Only top-level entries with children count as groups, so a stray plain value at the top
        // is passed over.
        var groups = values.GetChildren().Where(section => section.GetChildren().Any());
        if (groups.FirstOrDefault(section => !sectionsRead.Contains(section.Key)) is { } stray)
            throw Bad($"There are no settings under {stray.Path}.");
    }

    private static void Bind(IConfigurationSection section, object settings)
    {
        // An absent section returns before the annotations are checked, so its defaults are not
        // validated.
        if (!section.Exists())
            return;
        Check(section, settings.GetType());
        try
        {
            section.Bind(settings);
        }
        catch (InvalidOperationException error)
        {
            throw Bad($"The settings under {section.Path} cannot be read: {error.Message}");
        }
        CheckAnnotations(section.Path, settings);
    }

    /// <summary>Finds the first wrong entry, since the binder's errors speak of types where a player needs a name.</summary>
    private static void Check(IConfigurationSection section, Type type)
    {
        // An int? is checked and described as an int.
        type = Nullable.GetUnderlyingType(type) ?? type;
        var converter = TypeDescriptor.GetConverter(type);
        var isSingleValue = converter.CanConvertFrom(typeof(string));
        // For an int property, 'abc' fails Fits and is reported as taking a whole number; a nested
        // group is refused too.
        if (isSingleValue && (section.GetChildren().Any() || (section.Value is { } text && !Fits(text, type, converter))))
            throw Bad($"The setting {section.Path} takes {Describe(type)}, not '{section.Value}'.");
        // Keys are free here and only the values are checked. This must precede the IEnumerable
        // test below, which a dictionary would also meet.
        if (!isSingleValue && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            // The binder leaves out an entry that its type does not take, without a word.
            foreach (var child in section.GetChildren())
                Check(child, type.GetGenericArguments()[1]);
            return;
        }
        if (isSingleValue || type.IsAssignableTo(typeof(IEnumerable)))
            return;
        if (!string.IsNullOrEmpty(section.Value))
            throw Bad($"{section.Path} is a group of settings and takes no value.");

        foreach (var child in section.GetChildren())
        {
            var property = type.GetProperty(child.Key, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase)
                ?? throw Bad($"There is no setting {child.Path}.");
            Check(child, property.PropertyType);
        }
    }

    private static bool Fits(string text, Type type, TypeConverter converter)
    {
        try
        {
            // The invariant culture reads 1.5 alike on every machine. Conversion alone is too
            // lenient: an enum accepts undefined numbers such as 99, and 1e999 becomes infinity.
            // Flags are exempt, since a combination need not be a defined value.
            return converter.ConvertFromInvariantString(text) switch
            {
                Enum value => type.IsDefined(typeof(FlagsAttribute)) || Enum.IsDefined(type, value),
                float number => float.IsFinite(number),
                double number => double.IsFinite(number),
                _ => true,
            };
        }
        catch (Exception error) when (error is FormatException or ArgumentException or OverflowException)
        {
            return false;
        }
    }

    /// <summary>
    /// The enum arm comes first because an enum's type code is that of its underlying integer,
    /// which would be described as a whole number.
    /// </summary>
    private static string Describe(Type type) => Type.GetTypeCode(type) switch
    {
        _ when type.IsEnum => $"one of {string.Join(", ", Enum.GetNames(type))}",
        _ when type == typeof(TimeSpan) => "a time such as 00:00:02",
        TypeCode.Boolean => "true or false",
        TypeCode.Int32 or TypeCode.Int64 => "a whole number",
        TypeCode.Single or TypeCode.Double => "a number",
        _ => "a text",
    };

    private static void CheckAnnotations(string path, object settings)
    {
        var faults = new List<ValidationResult>();
        // Without validateAllProperties, only Required attributes would be checked. Only the first
        // fault is reported.
        if (!Validator.TryValidateObject(settings, new ValidationContext(settings), faults, validateAllProperties: true))
            throw Bad($"The setting {path}:{faults[0].MemberNames.FirstOrDefault()} is wrong: {faults[0].ErrorMessage}");
    }

    private static StartupException Bad(string message) => new(message, StartupException.BadUsage);
}
