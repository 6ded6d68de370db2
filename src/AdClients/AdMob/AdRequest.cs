using System.Collections.Immutable;

namespace AdClients.AdMob;

/// <summary>What a load asks for: named text extras such as "npa" (non-personalised adverts).</summary>
public sealed class AdRequest
{
    private AdRequest(ImmutableDictionary<string, string> extras) => Extras = extras;

    public IReadOnlyDictionary<string, string> Extras { get; }

    public sealed class Builder
    {
        private readonly ImmutableDictionary<string, string>.Builder extras =
            ImmutableDictionary.CreateBuilder<string, string>(StringComparer.Ordinal);

        /// <summary>Adds or replaces an extra.</summary>
        public Builder AddExtra(string key, string value)
        {
            extras[key] = value;
            return this;
        }

        public AdRequest Build() => new(extras.ToImmutable());
    }
}
