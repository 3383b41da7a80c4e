// Passes the command-line arguments to DesktopProgram.Run and exits with the code it returns.
return Kesh.Desktop.DesktopProgram.Run(args);
