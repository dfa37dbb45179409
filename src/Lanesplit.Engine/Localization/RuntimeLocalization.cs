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
    }
}
