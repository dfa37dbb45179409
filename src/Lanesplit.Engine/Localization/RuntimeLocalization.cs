using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Localization;

/// <summary>Gives every runtime its texts, read from the shipped tables on first use.</summary>
public static class RuntimeLocalization
{
    extension(Runtime runtime)
    {
        /// <summary>The texts of every shipped language and the current language; English until set.</summary>
        public Localizer Localization => runtime.GetSystem(static r =>
        {
            var localizer = new Localizer(r.Log);
            localizer.Load(Localizer.DefaultDirectory);
            return localizer;
        });

        /// <summary>
        /// Gives the runtime texts read elsewhere (on a worker while the window opens, say); hand them
        /// over before anything reads <see cref="Localization"/>, after which the runtime's own stay.
        /// </summary>
        public bool UseLocalization(Localizer texts)
        {
            ArgumentNullException.ThrowIfNull(texts);
            return ReferenceEquals(runtime.GetSystem(_ => texts), texts);
        }
    }
}
