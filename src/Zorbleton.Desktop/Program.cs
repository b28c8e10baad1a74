/*
 * Passes the arguments to Launcher.Run, whose result becomes the process exit code.
 */
using Zorbleton.Desktop;

return Launcher.Run(args);
